/*
 * Writes small gesture scripts to temporary files, loads them with InputScript.TryLoad and checks
 * either the refusal or the play. The playing test needs no window: for each frame it feeds the
 * script the current time, which puts the pointer input into a headless host, and then steps the
 * host so that its scene reacts. DragSource and DropCounter are the least a scene needs for a drag
 * to start on one object and be dropped on another.
 */
using System.Numerics;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Input;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Desktop.Tests.Host;

public sealed class InputScriptTests
{
    [Theory]
    [InlineData("0.5 tap 540", "line 1")]
    [InlineData("# fine\nsoon tap 1 2", "line 2")]
    [InlineData("1 drag 1 2 3", "line 1")]
    [InlineData("1 swipe 1 2", "line 1")]
    [InlineData("repeat -1", "line 1")]
    [InlineData("start 1 swipe 1 2", "line 1")]
    [InlineData("start repeat 1", "line 1")]
    public void A_line_that_is_no_gesture_is_refused_by_its_number(string text, string where)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            Assert.False(InputScript.TryLoad(path, out _, out var error));
            Assert.Contains(where, error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The device never ends, so the loader must stop by itself at the limit instead of reading to
    /// the end of the file.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("large")]
    public void A_script_file_is_read_only_up_to_its_limit(string source)
    {
        var path = source == "large" ? Path.GetTempFileName() : source;
        try
        {
            if (source == "large")
            {
                // Each line is 16 bytes, so MaxBytes / 8 of them make about twice the limit. Every
                // line is a valid gesture, which leaves size as the only ground for refusal.
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("0.5 tap 540 960\n", InputScript.MaxBytes / 8)));
            }

            Assert.False(InputScript.TryLoad(path, out _, out var error));
            Assert.Contains("larger than", error, StringComparison.Ordinal);
        }
        finally
        {
            // Only the temporary file is removed, never the device.
            if (source == "large")
            {
                File.Delete(path);
            }
        }
    }

    [Fact]
    public void Taps_and_drags_reach_the_game_at_their_seconds_and_repeat()
    {
        var path = Path.GetTempFileName();
        try
        {
            // A round lasts one second and holds a tap and a drag; the start line belongs to a
            // separate list.
            File.WriteAllText(path, "0.1 tap 100 100\n0.3 drag 100 100 500 100\nrepeat 1\nstart 0.2 tap 100 100\n");
            Assert.True(InputScript.TryLoad(path, out var script, out _));
            using var host = new HeadlessHost();
            var clicks = 0;
            var drops = 0;
            host.Runtime.Scenes.Add(new SceneDefinition("Script", scene =>
            {
                var button = new SceneObject("Button");
                // Covers 50 to 150 both ways, so the script's point 100, 100 is its centre; the
                // target is placed likewise around the drag's end at 500, 100.
                button.Transform.PlaceTopLeft(50, 50, 100, 100);
                button.AddComponent<Image>();
                button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
                button.AddComponent<DragSource>();
                scene.AddRoot(button);
                var target = new SceneObject("Target");
                target.Transform.PlaceTopLeft(450, 50, 100, 100);
                target.AddComponent<Image>();
                target.AddComponent(new DropCounter(() => drops++));
                scene.AddRoot(target);
            }));
            host.Runtime.Scenes.Load(0);
            for (var frame = 0; frame < 150; frame++)
            {
                // Input is fed before the step, so the frame being stepped already sees it.
                script!.Feed(frame * HeadlessHost.FrameSeconds, host.Runtime.Input);
                host.Step();
            }

            // 2.5 s of play: rounds start at 0, 1 and 2 s, each with its tap and its drag.
            Assert.Equal((3, 3), (clicks, drops));
            // Three rounds of two gestures; the start screen's tap is not among them. The three
            // clicks above also show that a drag begun on the button does not count as a click.
            Assert.Equal(6, script!.Played);

            // The start screen's gesture is played only from its own list, once.
            for (var frame = 0; frame < 150; frame++)
            {
                // Time starts again from 0 here. The tap at 0.2 s takes the clicks from 3 to 4,
                // and a list that repeated each second would take them further.
                script.StartScreen!.Feed(frame * HeadlessHost.FrameSeconds, host.Runtime.Input);
                host.Step();
            }

            Assert.Equal(4, clicks);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private sealed class DragSource : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData eventData)
        {
            if (GetComponent<Image>() is { } image)
            {
                // Takes the dragged image out of the pointer's hit tests, so that it cannot hide a
                // drop target beneath it.
                image.RaycastTarget = false;
            }
        }

        /// <summary>
        /// Left empty, so the button stays where it is and the next round's tap at 100, 100 still
        /// finds it.
        /// </summary>
        public void OnDrag(PointerEventData eventData)
        {
        }

        public void OnEndDrag(PointerEventData eventData)
        {
            if (GetComponent<Image>() is { } image)
            {
                // Without this the button would stay deaf to the pointer after the first drag, and
                // the later rounds would add no clicks or drops.
                image.RaycastTarget = true;
            }
        }
    }

    private sealed class DropCounter(Action dropped) : Component, IDropHandler
    {
        public void OnDrop(PointerEventData eventData) => dropped();
    }
}
