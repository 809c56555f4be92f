using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Text;

/// <summary>A name typed in another script is drawn in its own letters, not as question marks.</summary>
[Collection(WindowCollection.Name)]
public sealed class OtherScriptsWindowTests
{
    [DisplayFact]
    public void A_name_in_cyrillic_and_greek_is_drawn_in_its_letters()
    {
        using var data = new TempDataFolder();
        Label name = null!;
        using var host = Open(data.Path, width: 360, height: 640, game: runtime =>
        {
            runtime.Scenes.Add(new SceneDefinition("Names", scene =>
            {
                var root = new SceneObject("Names");
                root.Transform.Stretch();
                scene.AddRoot(root);
                root.AddComponent<Image>().Color = Rgba.Black;
                name = Line(root, "Name", 200, "ЖЁΩЯ");
                Line(root, "Unknown", 700, "????");
            }));
            runtime.Scenes.Load(0);
        });

        // The letters are added to the glyphs on a worker; a few frames later they are drawn.
        host.RunFrames(120);
        var window = host.CaptureWindow();
        var drawn = Ink(window, 200);
        var unknown = Ink(window, 700);
        var differing = 0;
        for (var i = 0; i < drawn.Length; i++)
        {
            differing += drawn[i] != unknown[i] ? 1 : 0;
        }

        Assert.True(drawn.Count(x => x) > 200, "the name was not drawn");
        Assert.True(differing > drawn.Length / 20, $"the name is drawn like four question marks ({differing} of {drawn.Length} pixels differ)");
    }

    private static Label Line(SceneObject root, string objectName, float top, string text)
    {
        var o = new SceneObject(objectName);
        o.Transform.PlaceTopLeft(40, top, 1000, 300);
        root.AddChild(o);
        var label = o.AddComponent<Label>();
        label.FontSize = 200;
        label.Color = Rgba.White;
        label.Text = text;
        return label;
    }

    // Which pixels of a line's box (in the window, a third of the canvas) are lit.
    private static bool[] Ink(Rendering.CapturedImage window, float top)
    {
        var rows = (int)(300 / 3f);
        var columns = (int)(1000 / 3f);
        var lit = new bool[rows * columns];
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                lit[y * columns + x] = window.PixelAt(40 / 3 + x, (int)(top / 3) + y).R > 128;
            }
        }

        return lit;
    }
}
