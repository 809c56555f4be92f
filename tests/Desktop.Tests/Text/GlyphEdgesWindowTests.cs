using MergeTrack.Desktop.Rendering;
using MergeTrack.Desktop.Rendering.Text;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Text;

/// <summary>
/// Every glyph is drawn as its padded cell of the atlas; nothing but the letter and its outline may show, not
/// even along the cell's edge where the cell meets the atlas's own edge.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GlyphEdgesWindowTests
{
    private const int Columns = 15;
    private const float CellWidth = 72;
    private const float CellHeight = 60;

    // A line of the cell's edge is one pixel wide and as long as the cell: far longer than any stroke of a
    // letter that thin.
    private const int LoneLineLength = 12;

    [DisplayFact]
    public void No_glyph_shows_a_line_along_its_cell()
    {
        using var data = new TempDataFolder();
        var glyphs = FontBook.GlyphSet().Where(c => c != ' ').ToArray();
        using var host = Open(data.Path, game: runtime =>
        {
            runtime.Scenes.Add(new SceneDefinition("Glyphs", scene =>
            {
                var root = new SceneObject("Glyphs");
                root.Transform.Stretch();
                scene.AddRoot(root);
                root.AddComponent<Image>().Color = Rgba.Black;

                // Each glyph alone in its label, once plain and once outlined (the outline's width and colour
                // travel in the texture coordinates too).
                for (var i = 0; i < glyphs.Length * 2; i++)
                {
                    var o = new SceneObject($"Glyph{i}");
                    o.Transform.PlaceTopLeft(i % Columns * CellWidth, i / Columns * CellHeight, CellWidth, CellHeight);
                    root.AddChild(o);
                    var label = o.AddComponent<Label>();
                    label.FontSize = 44;
                    label.Color = Rgba.White;
                    label.Text = char.ConvertFromUtf32(glyphs[i % glyphs.Length]);
                    if (i >= glyphs.Length)
                    {
                        label.OutlineWidth = 3;
                        label.OutlineColor = new Rgba(255, 0, 0, 255);
                    }
                }
            }));
            runtime.Scenes.Load(0);
        });

        host.RunFrames(60);
        var shot = Shoot(host, "glyph-edges");
        var lines = LoneLines(shot);
        Assert.True(lines.Count == 0, $"lone lines of {lines.Count} glyph cells, e.g. {string.Join("; ", lines.Take(5))}");
    }

    // Runs of at least LoneLineLength lit pixels one pixel wide, with nothing lit on either side.
    private static List<string> LoneLines(CapturedImage shot)
    {
        bool Lit(int x, int y)
        {
            var p = shot.PixelAt(x, y);
            return Math.Max(p.R, Math.Max(p.G, p.B)) > 6;
        }

        var found = new List<string>();
        for (var x = 1; x < shot.Width - 1; x++)
        {
            var run = 0;
            for (var y = 0; y <= shot.Height; y++)
            {
                if (y < shot.Height && Lit(x, y) && !Lit(x - 1, y) && !Lit(x + 1, y))
                {
                    run++;
                    continue;
                }

                if (run >= LoneLineLength)
                {
                    found.Add($"column x={x}, y={y - run}..{y - 1}");
                }

                run = 0;
            }
        }

        for (var y = 1; y < shot.Height - 1; y++)
        {
            var run = 0;
            for (var x = 0; x <= shot.Width; x++)
            {
                if (x < shot.Width && Lit(x, y) && !Lit(x, y - 1) && !Lit(x, y + 1))
                {
                    run++;
                    continue;
                }

                if (run >= LoneLineLength)
                {
                    found.Add($"row y={y}, x={x - run}..{x - 1}");
                }

                run = 0;
            }
        }

        return found;
    }
}
