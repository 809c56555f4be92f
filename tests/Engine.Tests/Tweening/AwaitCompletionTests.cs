/*
 * Checks that a routine awaiting Tween.AwaitCompletion goes on through the synchronization context
 * it started on, whichever way the tween ends. The test installs a FrameContext that only queues
 * posted work, starts AwaitAsync, plays half of the tween and then ends it in the way the case
 * asks for. The routine must stay suspended until RunPosted empties the queue, and must then see
 * the same context as current.
 */
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Tests.Tweening;

public sealed class AwaitCompletionTests
{
    private readonly TweenRunner _runner = new();
    private readonly TweenProbe _probe = new();

    public enum Ending
    {
        Completes,
        Killed,
        KilledByTarget,
        CompletedEarly,
        /// <summary>
        /// The tween ends at 0.5 s while the sequence around it still has its 1 s interval to play,
        /// so the await must follow the tween and not its sequence.
        /// </summary>
        NestedTweenCompletes,
        SequenceKilled,
    }

    [Theory]
    [InlineData(Ending.Completes)]
    [InlineData(Ending.Killed)]
    [InlineData(Ending.KilledByTarget)]
    [InlineData(Ending.CompletedEarly)]
    [InlineData(Ending.NestedTweenCompletes)]
    [InlineData(Ending.SequenceKilled)]
    public void An_awaiting_routine_resumes_on_the_frame_context_after_the_tween_ends(Ending ending)
    {
        var car = new object();
        var tween = _probe.MoveX(1f, 0.5f).SetTarget(car);
        var nested = ending is Ending.NestedTweenCompletes or Ending.SequenceKilled;
        var sequence = nested ? _runner.Sequence().Append(tween).AppendInterval(1f) : null;
        if (!nested)
        {
            // A nested tween is left out here because its sequence plays it.
            _runner.Add(tween);
        }

        var frame = new FrameContext();
        var previous = SynchronizationContext.Current;
        // An await captures the current context at the moment it suspends, so this must come
        // before AwaitAsync is called.
        SynchronizationContext.SetSynchronizationContext(frame);
        try
        {
            var resumedOn = new List<SynchronizationContext?>();
            // The call runs up to the await and returns a task that is still pending.
            var routine = AwaitAsync(tween, resumedOn);
            TweenProbe.Run(_runner, 0.25f);
            Assert.False(routine.IsCompleted);

            switch (ending)
            {
                case Ending.Completes:
                case Ending.NestedTweenCompletes:
                    TweenProbe.Run(_runner, 0.25f);
                    break;
                case Ending.Killed:
                    tween.Kill();
                    break;
                case Ending.KilledByTarget:
                    _runner.Kill(car);
                    break;
                case Ending.CompletedEarly:
                    tween.Complete();
                    break;
                case Ending.SequenceKilled:
                    sequence!.Kill();
                    break;
            }

            // Ending the tween only posts the continuation; running it on the spot would already
            // have filled the list.
            Assert.Empty(resumedOn);
            Assert.Equal(1, frame.RunPosted());
            Assert.Same(frame, Assert.Single(resumedOn));
            Assert.True(routine.IsCompletedSuccessfully);
            // Awaiting a tween that has already ended, even by a kill, must not suspend at all.
            Assert.True(tween.AwaitCompletion().IsCompleted);
        }
        finally
        {
            // The context belongs to the thread, which may go on to run other tests, so it is put
            // back even when an assertion fails.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static async Task AwaitAsync(Tween tween, List<SynchronizationContext?> resumedOn)
    {
        await tween.AwaitCompletion();
        resumedOn.Add(SynchronizationContext.Current);
    }

    /// <summary>Stands in for the frame loop's context: posted work waits until the loop runs it.</summary>
    private sealed class FrameContext : SynchronizationContext
    {
        private readonly Queue<(SendOrPostCallback Callback, object? State)> _posted = new();

        public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

        /// <summary>
        /// Runs until the queue is empty, including work posted by the callbacks themselves, and
        /// returns how many callbacks ran.
        /// </summary>
        public int RunPosted()
        {
            var count = 0;
            while (_posted.TryDequeue(out var work))
            {
                work.Callback(work.State);
                count++;
            }

            return count;
        }
    }
}
