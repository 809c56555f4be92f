/*
 * Feeds the translator hand-made mouse samples and counts how many clicks reach a real button in a
 * headless game. The constructor loads a one-button scene and steps once; each test then calls
 * Sample with a window position, the button state and a letterbox, which puts touches into the
 * runtime's input, and Step lets the game act on them. The clicks counter, raised by the button's
 * listener, is the result the tests read. Samples taken before a Step therefore all belong to one
 * frame.
 */
using System.Numerics;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>The mouse as the host samples it between frames, turned into the game's taps and drags.</summary>
public sealed class PointerTranslatorTests : IDisposable
{
    // A 540 x 960 window shows the canvas at half size with no bars; a 540 x 1200 one has bars above and below.
    private static readonly Letterbox Exact = Letterbox.Fit(new Vector2(540, 960), new Vector2(1080, 1920));
    /// <summary>
    /// The scale is 0.5 here as well, so the canvas takes 960 of the 1200 window units and leaves a
    /// bar of 120 above and below.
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
        host.Step();
    }

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_is_a_tap()
    {
        // Doubled by the half-size letterbox this is (540, 900) on the canvas, the centre of the
        // button that spans 400 to 680 and 800 to 1000.
        var onButton = new Vector2(270, 450);
        translator.Sample(onButton, buttonDown: true, Exact, host.Runtime.Input);
        translator.Sample(onButton, buttonDown: false, Exact, host.Runtime.Input);
        host.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Two_quick_clicks_inside_one_frame_are_two_taps()
    {
        var onButton = new Vector2(270, 450);
        for (var i = 0; i < 2; i++)
        {
            translator.Sample(onButton, buttonDown: true, Exact, host.Runtime.Input);
            translator.Sample(onButton, buttonDown: false, Exact, host.Runtime.Input);
        }

        host.Step();

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_held_button_is_one_press_however_often_it_is_sampled_and_a_press_on_a_bar_is_ignored()
    {
        // The upper bar comes off first: (570 - 120) * 2 = 900, so this is the same canvas point
        // as in the other tests.
        var onButton = new Vector2(270, 570);
        for (var i = 0; i < 5; i++)
        {
            translator.Sample(onButton, buttonDown: true, Barred, host.Runtime.Input);
            host.Step();
        }

        Assert.Equal(1, host.Runtime.Input.TouchCount);
        translator.Sample(onButton, buttonDown: false, Barred, host.Runtime.Input);
        host.Step();
        Assert.Equal(1, clicks);

        // At y = 20 the press starts inside the 120-high upper bar. Sliding onto the button while
        // still held must not begin a press, so the release adds no click.
        translator.Sample(new Vector2(270, 20), buttonDown: true, Barred, host.Runtime.Input);
        translator.Sample(onButton, buttonDown: true, Barred, host.Runtime.Input);
        translator.Sample(onButton, buttonDown: false, Barred, host.Runtime.Input);
        host.Step();
        Assert.Equal(1, clicks);
    }

    public void Dispose() => host.Dispose();
}
