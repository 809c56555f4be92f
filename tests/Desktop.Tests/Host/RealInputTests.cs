/*
 * Drives the real game window with X input tools (xdotool and wmctrl) and checks that none of the
 * input is lost. Each test opens a host on its own temporary data folder and brings the game to a
 * known state with counted frames. It then hands Play a callback that sends the events and closes
 * the window, and asserts on the game's own objects once Play has returned. The host must be
 * ready, with the field focused or the gameplay scene active, before Play starts.
 */
using System.Globalization;
using System.Numerics;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using static MergeTrack.Desktop.Tests.Host.RealDesktop;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// Keys, typed letters, clicks and close requests sent as real X events to the game's window under a window
/// manager, at a fast typist's pace, while the game runs its own frame loop: none may be lost.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputTests(RealDesktop desktop) : IClassFixture<RealDesktop>
{
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(5);

    public RealDesktop Desktop { get; } = desktop;

    [RealInputFact]
    public void Three_hundred_letters_typed_fast_all_arrive_in_order()
    {
        using var data = new TempDataFolder();
        TextInput? field = null;
        using var host = WindowHost.Open(data.Path, game: runtime =>
        {
            runtime.Scenes.Add(new SceneDefinition("Typing", scene =>
            {
                var box = new SceneObject("Field");
                box.Transform.PlaceTopLeft(40, 40, 1000, 200);
                box.AddComponent<Image>();
                field = box.AddComponent<TextInput>();
                // The test needs room for all 300 letters, and this setting must not cut the text
                // short.
                field.CharacterLimit = 0;
                scene.AddRoot(box);
            }));
            runtime.Scenes.Load(0);
        });
        host.RunFrames(3);
        WindowHost.Click(host, field!.SceneObject);
        Assert.True(field.IsFocused);

        // The fixed seed gives the same 300 letters on each run, so a failure can be repeated with
        // the same text.
        var random = new Random(2312);
        var letters = string.Create(300, random, (span, r) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (char)(r.Next(2) == 0 ? 'a' + r.Next(26) : 'A' + r.Next(26));
            }
        });
        Play(host, window =>
        {
            WaitForFocus(window);
            // At 40 ms a letter the 300 letters take about 12 seconds; the pause after them gives
            // the last ones time to reach the field before the window closes.
            Run("xdotool", "type", "--delay", "40", letters);
            Thread.Sleep(300);
            Close(window);
        }, CloseLimit);

        Assert.Equal(letters, field.Text);
    }

    [RealInputTheory]
    [InlineData("space", false)]
    [InlineData("click", false)]
    [InlineData("click", true)]
    public void Every_press_of_Space_or_quick_click_on_the_buy_button_buys_one_car(string how, bool maximised)
    {
        const int presses = 10;
        using var data = new TempDataFolder();
        ReturningPlayer.Store(data.Path);
        using var host = WindowHost.Open(data.Path);
        WindowHost.RunUntil(host, () => host.Runtime.Scenes.Active?.Name == Game.MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
        host.RunFrames(150);
        // The count is taken after the settling frames and before the first press, so only cars
        // bought by the presses can make the difference asserted at the end.
        var spawner = host.Runtime.Instances.Get<CarSpawnManager>();
        var before = spawner.carsOnScreen.Count;
        var buy = WindowHost.Find(host, "BuyCarButton").Transform.WorldCenter;

        Play(host, window =>
        {
            if (maximised)
            {
                Run("wmctrl", "-i", "-r", Hex(window), "-b", "add,maximized_vert,maximized_horz");
                Thread.Sleep(500);
            }

            WaitForFocus(window);
            for (var i = 0; i < presses; i++)
            {
                if (how == "space")
                {
                    Run("xdotool", "key", "space");
                }
                else
                {
                    // Worked out again for each click from the window's present size, so the click
                    // still hits the button after maximising.
                    var at = InWindow(window, buy);
                    Run("xdotool", "mousemove", "--window", window, Text(at.X), Text(at.Y), "click", "1");
                }

                Thread.Sleep(40);
            }

            Thread.Sleep(1000);
            Close(window);
        }, CloseLimit);

        // Ten purchases fit: ReturningPlayer leaves 12 of the 15 cells free. Raising presses above
        // 12 would run out of cells.
        Assert.Equal(before + presses, spawner.carsOnScreen.Count);
    }

    // Where a canvas point lies in the window as the X server has it now (maximised, it has grown).
    private static Vector2 InWindow(string window, Vector2 canvasPoint)
    {
        var geometry = Run("xdotool", "getwindowgeometry", window);
        // Takes the size from the tool's text: a line "Geometry: 1280x720" gives "1280" and "720".
        var size = geometry.Split('\n').First(line => line.Contains("Geometry:", StringComparison.Ordinal)).Split(':')[1].Trim().Split('x');
        var box = Letterbox.Fit(new Vector2(float.Parse(size[0], CultureInfo.InvariantCulture), float.Parse(size[1], CultureInfo.InvariantCulture)), Windowing.GameWindow.CanvasSize);
        return box.Offset + canvasPoint * box.Scale;
    }

    /// <summary>
    /// Whole pixels, as xdotool takes them: 412.6 becomes "413".
    /// </summary>
    private static string Text(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
