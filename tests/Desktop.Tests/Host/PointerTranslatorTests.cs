/*
 * Feeds mouse events to a PointerTranslator and checks what a headless game makes of them. The
 * translator maps window points to the canvas through a Letterbox and writes into the runtime's
 * Input; the game reacts only when host.Step() runs a frame. A single button in the scene counts
 * its clicks, and each assertion reads that running total, so the numbers carry over within a
 * test.
 */
using System.Numerics;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>The mouse's moves, presses and releases as the window queues them, turned into the game's taps and drags.</summary>
public sealed class PointerTranslatorTests : IDisposable
{
    // A 540 x 960 window shows the canvas at half size with no bars; a 540 x 1200 one has bars above and below.
    private static readonly Letterbox Exact = Letterbox.Fit(new Vector2(540, 960), new Vector2(1080, 1920));
    /// <summary>
    /// Both windows scale by 0.5, so the 960-high picture leaves 240 of the 1200 pixels: a bar of
    /// 120 above and one below.
    /// </summary>
    private static readonly Letterbox Barred = Letterbox.Fit(new Vector2(540, 1200), new Vector2(1080, 1920));

    private readonly HeadlessHost host = new();
    private readonly PointerTranslator translator = new();
    private int clicks;

    public PointerTranslatorTests()
    {
        host.Runtime.Scenes.Add(new SceneDefinition("Test", scene =>
        {
            var button = new SceneObject("Button");
            button.Transform.PlaceTopLeft(400, 800, 280, 200);
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            scene.AddRoot(button);
        }));
        host.Runtime.Scenes.Load(0);
        // One frame runs before any input, so the scene is loaded and the button is in place when
        // a test begins.
        host.Step();
    }

    private void Click(Vector2 at, Letterbox box)
    {
        translator.Moved(at, box, host.Runtime.Input);
        translator.Button(down: true, box, host.Runtime.Input);
        translator.Button(down: false, box, host.Runtime.Input);
    }

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_is_a_tap_and_two_are_two()
    {
        // At half size this is canvas point (540, 900), inside the button's 400 to 680 by 800 to
        // 1000.
        var onButton = new Vector2(270, 450);
        Click(onButton, Exact);
        host.Step();
        Assert.Equal(1, clicks);

        Click(onButton, Exact);
        Click(onButton, Exact);
        host.Step();
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_held_button_is_one_press_however_the_mouse_moves_and_a_press_on_a_bar_is_ignored()
    {
        // The upper bar takes 120 pixels, so this is (270, 450) within the picture and again
        // canvas point (540, 900).
        var onButton = new Vector2(270, 570);
        translator.Moved(onButton, Barred, host.Runtime.Input);
        translator.Button(down: true, Barred, host.Runtime.Input);
        for (var i = 0; i < 5; i++)
        {
            translator.Moved(onButton + new Vector2(i % 2, 0), Barred, host.Runtime.Input);
            host.Step();
        }

        Assert.Equal(1, host.Runtime.Input.TouchCount);
        translator.Button(down: false, Barred, host.Runtime.Input);
        host.Step();
        Assert.Equal(1, clicks);

        // Y 20 lies in the upper bar. The release over the button must not count as a click,
        // because the press began outside the picture.
        translator.Moved(new Vector2(270, 20), Barred, host.Runtime.Input);
        translator.Button(down: true, Barred, host.Runtime.Input);
        translator.Moved(onButton, Barred, host.Runtime.Input);
        translator.Button(down: false, Barred, host.Runtime.Input);
        host.Step();
        Assert.Equal(1, clicks);
    }

    public void Dispose() => host.Dispose();
}
