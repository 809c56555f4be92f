/*
 * Checks the collection's scrolling twice: with wheel notches sent to the window by xdotool, then
 * by calling the scroll view directly to reach both ends. The window is open in the test's own
 * process, so after Play returns the asserts can read the scene itself. InWindow and Text turn a
 * canvas point into the window pixels that xdotool expects.
 */
using System.Globalization;
using System.Numerics;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.UI;
using static MergeTrack.Desktop.Tests.Host.RealDesktop;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>The mouse wheel over the car collection, turned through real X events under a window manager.</summary>
[Collection(WindowCollection.Name)]
public sealed class WheelScrollTests(RealDesktop desktop) : IClassFixture<RealDesktop>
{
    public RealDesktop Desktop { get; } = desktop;

    [RealInputFact]
    public void The_wheel_scrolls_the_collection_by_rows_and_stops_at_its_ends()
    {
        using var data = new TempDataFolder();
        ReturningPlayer.Store(data.Path);
        using var host = WindowHost.Open(data.Path);
        WindowHost.RunUntil(host, () => host.Runtime.Scenes.Active?.Name == Game.MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
        host.RunFrames(60);
        WindowHost.Click(host, WindowHost.Find(host, "CollectionButton"));
        host.RunFrames(60);
        WindowHost.Shoot(host, "collection-top");
        var list = WindowHost.Find(host, "CollectionGrid");
        var scroll = list.GetComponent<ScrollView>()!;
        var over = list.Transform.WorldCenter;

        Play(host, window =>
        {
            WaitForFocus(window);
            var at = InWindow(window, over);
            Run("xdotool", "mousemove", "--window", window, Text(at.X), Text(at.Y));
            Thread.Sleep(200);
            // Button 5 is a wheel notch down in X. The pointer has to be over the list first,
            // hence the move above.
            Run("xdotool", "click", "--repeat", "3", "--delay", "60", "5");
            Thread.Sleep(500);
            Close(window);
        }, TimeSpan.FromSeconds(10));

        // Three notches down: three rows of cars have gone up out of sight, the next ones came in.
        Assert.Equal(3 * scroll.LineHeight, scroll.Offset, 1f);
        // Find throws when an object is missing, so a row out of sight must still be in the scene
        // and only be faded to nothing.
        Assert.False(Shown(WindowHost.Find(host, "CollectionEntry1")));
        Assert.True(Shown(WindowHost.Find(host, "CollectionEntry19")));

        // Asks for far more than the list holds, so the offset must stop at exactly 0 here and at
        // MaxOffset below.
        scroll.ScrollBy(-100 * scroll.LineHeight);
        Assert.Equal(0f, scroll.Offset);
        scroll.ScrollBy(100 * scroll.LineHeight);
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
    }

    /// <summary>
    /// An entry without a CanvasGroup counts as shown, since null does not match the pattern; only
    /// an alpha of 0 or less hides it.
    /// </summary>
    private static bool Shown(Engine.Scene.SceneObject entry) => entry.GetComponent<CanvasGroup>() is not { Alpha: <= 0f };

    private static Vector2 InWindow(string window, Vector2 canvasPoint)
    {
        var geometry = Run("xdotool", "getwindowgeometry", window);
        // From "Geometry: 540x960" this takes "540" and "960".
        var size = geometry.Split('\n').First(line => line.Contains("Geometry:", StringComparison.Ordinal)).Split(':')[1].Trim().Split('x');
        var box = Letterbox.Fit(new Vector2(float.Parse(size[0], CultureInfo.InvariantCulture), float.Parse(size[1], CultureInfo.InvariantCulture)), Windowing.GameWindow.CanvasSize);
        // In a 540x960 window the 1080x1920 canvas has scale 0.5, so canvas x 600 lands at 300
        // plus the offset.
        return box.Offset + canvasPoint * box.Scale;
    }

    private static string Text(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
