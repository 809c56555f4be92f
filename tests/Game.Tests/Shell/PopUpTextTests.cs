/*
 * Checks the timing of short on-screen messages: one per second, in the order sent, using a fixed
 * pool of labels. MessageWatch sends a batch inside a frame, then looks at the top label after
 * each frame and notes when each text first appears and on which label. Its times are relative to
 * the last Send, and it tells messages apart by their text, so the texts within one watch must
 * differ.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Tests.Shell;

public sealed class PopUpTextTests
{
    /// <summary>
    /// One frame at 60 per second, plus a margin for floating-point error. A message due at a whole
    /// second may appear up to one frame late.
    /// </summary>
    private const double Frame = 1.0 / 60 + 1e-6;

    [Fact]
    public void Messages_sent_together_show_one_per_second_in_order_and_hide_themselves()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var watch = new MessageWatch(game);
        watch.Send("first", "second", "third");
        watch.RunFor(3.5f);

        Assert.Equal(["first", "second", "third"], watch.Order);
        // Exactly zero: Send looks before another frame runs, so the clock still reads the time of
        // sending.
        Assert.InRange(watch.ShownAt["first"], 0, 0);
        Assert.InRange(watch.ShownAt["second"], 1, 1 + Frame);
        Assert.InRange(watch.ShownAt["third"], 2, 2 + Frame);

        // Each label's own animation hid it, leaving it opaque for its next message.
        foreach (var label in game.Find("PopUps").Children)
        {
            Assert.False(label.ActiveSelf);
            Assert.Equal(1f, label.GetComponent<Label>()!.Color.Alpha);
        }

        // With the queue run dry, the next message must appear in the frame it is sent in, not a
        // second later.
        Assert.False(game.Runtime.Instances.Get<PopUpText>().popTextInProcess);
        watch.Send("later");
        Assert.InRange(watch.ShownAt["later"], 0, 0);
    }

    [Fact]
    public void More_than_twenty_waiting_messages_reuse_the_pooled_labels_in_turn()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var popUps = game.Find("PopUps");
        Assert.Equal(PopUpText.PoolSize, popUps.Children.Count);

        var watch = new MessageWatch(game);
        var messages = Enumerable.Range(0, 23).Select(i => "message " + i).ToArray();
        watch.Send(messages);
        // The last of the 23 messages is due at 22 s, so 23.5 s leaves time for it to appear.
        watch.RunFor(23.5f);

        Assert.Equal(messages, watch.Order);
        Assert.Equal(PopUpText.PoolSize, messages.Take(20).Select(m => watch.LabelOf[m]).Distinct().Count());
        for (var i = 20; i < messages.Length; i++)
        {
            // The labels go round in the same order: message 20 must reuse the label of message 0,
            // message 21 that of message 1, and message 22 that of message 2.
            Assert.Same(watch.LabelOf[messages[i - 20]], watch.LabelOf[messages[i]]);
        }

        Assert.Equal(PopUpText.PoolSize, popUps.Children.Count);
    }

    /// <summary>Sends messages the way game code does and notes when each one first appears on top.</summary>
    private sealed class MessageWatch(GameFixture game)
    {
        private double sentAt;

        public List<string> Order { get; } = [];

        public Dictionary<string, double> ShownAt { get; } = [];

        public Dictionary<string, SceneObject> LabelOf { get; } = [];

        public void Send(params string[] messages)
        {
            game.InFrame(caller =>
            {
                // Taken inside the frame that sends the messages, so it is the same clock reading
                // the pop-up code sees.
                sentAt = game.Runtime.Time.UnscaledTime;
                foreach (var message in messages)
                {
                    PopUpText.Show(game.Runtime.Instances, caller, message);
                }
            });
            Look();
        }

        public void RunFor(float seconds)
        {
            // Converts seconds to frames and drops any fraction: 3.5 s gives 210 steps. Looking
            // after each one keeps the measured times accurate to a frame.
            for (var i = 0; i < (int)(seconds * 60); i++)
            {
                game.Host.Step();
                Look();
            }
        }

        private void Look()
        {
            var children = game.Find("PopUps").Children;
            // The last child is drawn on top, so a label must be moved to the end when it is
            // shown. A hidden label keeps its old text, hence the check that it is active, and the
            // first sighting alone is recorded.
            var top = children[^1];
            var text = top.GetComponent<Label>()!.Text;
            if (top.ActiveSelf && !ShownAt.ContainsKey(text))
            {
                ShownAt[text] = game.Runtime.Time.UnscaledTime - sentAt;
                LabelOf[text] = top;
                Order.Add(text);
            }
        }
    }
}
