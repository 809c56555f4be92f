/*
 * Checks that a busy screen, once warmed up, runs and collects its draws without allocating
 * managed memory. The scene mixes layouts, labels, endless tweens, timed routines and a looping
 * animation, and the pointer mode adds input work to each frame. The local Frame function does one
 * round of input, step and draw collection; it runs first to warm up and then between two readings
 * of the thread's allocation counter. The nested components must not allocate per frame
 * themselves, or the test would blame the engine for them.
 */
using System.Collections;
using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Tests.Core;

public sealed class FrameAllocationTests
{
    [Theory]
    [InlineData("idle")]
    [InlineData("dragging")]
    [InlineData("hit testing")]
    public void A_steady_frame_of_a_busy_screen_allocates_nothing(string pointer)
    {
        using var host = new HeadlessHost();
        host.Open(scene =>
        {
            var canvas = scene.AddRoot(new SceneObject("Canvas"));
            canvas.Transform.Stretch();
            var board = canvas.AddChild(Stage.Box("Board", 40, 860, 1000, 700));
            board.AddComponent(new GridLayoutGroup { Columns = 3, CellSize = new Vector2(300, 130) });
            for (var c = 0; c < 15; c++)
            {
                var cell = Stage.Box($"Cell {c}", 0, 0, 300, 130, board);
                var car = Stage.Box($"Car {c}", 20, 10, 260, 110, cell);
                car.AddComponent<QuietCar>();
                car.AddComponent<Pulse>();
                var level = new SceneObject("Level");
                level.AddComponent<Label>().Text = "12";
                car.AddChild(level);
            }

            var panel = canvas.AddChild(Stage.Box("Panel", 100, 100, 800, 600));
            panel.AddComponent<CanvasGroup>().Alpha = 0.8f;
            panel.AddComponent<DrawLayer>().Order = 1;
            panel.AddComponent(new StackLayoutGroup { Spacing = 5 });
            for (var i = 0; i < 8; i++)
            {
                Stage.Box($"Row {i}", 0, 0, 90, 500, panel).AddComponent<Countdown>();
            }

            // The static lambda captures nothing. The clip lasts one second, so halfway through,
            // when the event for Lapper.Lap is due, the rotation is 180 degrees.
            var lap = new AnimationClip("Lap", 1f, loop: true) { Sample = static (o, t) => o.Transform.Rotation = t * 360 }.WithEvent(0.5f, nameof(Lapper.Lap));
            var trackCar = canvas.AddChild(Stage.Box("TrackCar", 500, 400, 100, 60));
            trackCar.AddComponent<Animator>().AddState(lap).DefaultState = "Lap";
            trackCar.AddComponent<Lapper>();
        });
        // The same list is reused for all frames, so that collecting draws does not begin with a
        // new list each time.
        var draws = new DrawList();
        var input = host.Runtime.Input;
        // Taken once, before the drag moves the car, so later pointer positions are offsets from a
        // fixed point and do not drift.
        var car = host.Find("Car 4").Center();
        if (pointer == "dragging")
        {
            input.PointerDown(car);
            input.PointerMove(car + new Vector2(50, 0));
        }

        void Frame(int i)
        {
            if (pointer == "dragging")
            {
                // Alternating between 40 and 80 makes the pointer really move each frame. This
                // also holds between the two loops: warm-up ends on 299, at 80, and measuring
                // starts again on 0, at 40.
                input.PointerMove(car + new Vector2(i % 2 == 0 ? 40 : 80, 10));
            }
            else if (pointer == "hit testing")
            {
                input.HitTest(car);
            }

            host.Runtime.Step(1f / 60);
            draws.Collect(host.Runtime);
        }

        // Five seconds of game time, enough for several laps, pulses and one-second waits, so
        // first-time work and growing buffers are over before measuring starts.
        for (var i = 0; i < 300; i++)
        {
            Frame(i);
        }

        // The counter covers the calling thread alone, so other tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            Frame(i);
        }

        // Read before the message below is built, because formatting that string allocates too.
        // Dividing by 120.0 keeps fractions, so even one small allocation in 120 frames gives a
        // value above zero.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;
        Assert.True(perFrame == 0, $"{perFrame:0.#} bytes per frame");
    }

    /// <summary>Follows the pointer like a board car, without writing anything down.</summary>
    private sealed class QuietCar : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
    {
        public void OnPointerDown(PointerEventData eventData)
        {
        }

        /// <summary>
        /// With its own image out of the way, hit tests during the drag can reach what lies beneath
        /// the car.
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData) => GetComponent<Image>()!.RaycastTarget = false;

        public void OnDrag(PointerEventData eventData) => Transform.Position = eventData.Position;
    }

    private sealed class Pulse : Component
    {
        /// <summary>
        /// A loop count of -1 repeats without end, so the tween is still running in the measured
        /// frames.
        /// </summary>
        protected internal override void Start() => Transform.DOScale(1.1f, 0.6f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The usual shapes of timed routines: a timer by the second, a per-frame loop, a wait on a condition.</summary>
    private sealed class Countdown : Component
    {
        /// <summary>
        /// Counted up by EveryFrame and read by the condition in EveryTenthFrame.
        /// </summary>
        private int frames;

        protected internal override void Start()
        {
            StartCoroutine(EverySecond());
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryTenthFrame());
        }

        private static IEnumerator EverySecond()
        {
            // Made once and yielded again on each round; a new wait inside the loop would allocate
            // every second.
            var second = new WaitForSeconds(1);
            while (true)
            {
                yield return second;
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }

        private IEnumerator EveryTenthFrame()
        {
            var tenth = new WaitUntil(() => frames % 10 == 0);
            while (true)
            {
                yield return tenth;
                // Lets a frame pass, so the wait is not taken up again at once while the count is
                // still the same multiple of ten.
                yield return null;
            }
        }
    }

    private sealed class Lapper : Component
    {
        public int Laps { get; private set; }

        public void Lap() => Laps++;
    }
}
