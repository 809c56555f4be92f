/*
 * Checks that what is drawn, in which order and where, agrees with what a pointer hits. Each test
 * builds a small scene in the headless host with Stage.Box, then compares the list from
 * host.Draws() with the hit tests of the runtime's input or with the transforms themselves. No
 * frame is stepped, so the results must already be right after Open.
 */
using System.Numerics;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Tests.Core;

public sealed class DrawOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null layer leaves the component off, and such an object sorts as layer 0. Board's layer
    /// carries its child Car along: with Board at 1, both move above Front, while at -1 both fall
    /// below Back. Objects on equal layers keep their scene order.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Back,Board,Car,Front", "Front")]
    [InlineData(1, null, "Back,Front,Board,Car", "Car")]
    [InlineData(null, -1, "Front,Back,Board,Car", "Car")]
    [InlineData(2, 1, "Back,Front,Board,Car", "Car")]
    [InlineData(-1, null, "Board,Car,Back,Front", "Front")]
    public void Draw_layers_order_drawing_and_hit_testing_alike(int? boardLayer, int? frontLayer, string drawOrder, string topmost)
    {
        host.Open(scene =>
        {
            scene.AddRoot(Stage.Box("Back", 0, 0, 1080, 1920));
            var board = scene.AddRoot(Stage.Box("Board", 100, 100, 600, 600));
            Stage.Box("Car", 100, 100, 200, 200, board);
            var front = scene.AddRoot(Stage.Box("Front", 150, 150, 300, 300));
            Layer(board, boardLayer);
            Layer(front, frontLayer);
        });
        var car = host.Find("Car");

        // Car's centre is (300, 300), since its own offset of 100 adds to Board's 100 and half its
        // size is 100. All four boxes cover that point, so the hit must be the last name in the
        // draw order.
        Assert.Equal(drawOrder, string.Join(",", Names(host.Draws())));
        Assert.Equal(topmost, host.Runtime.Input.HitTest(car.Center())?.Name);
    }

    /// <summary>
    /// Panel and Inner are the two boxes that should remain; the others each have one reason to be
    /// left out: an inactive object, a disabled image, a label without text, a group at zero
    /// opacity.
    /// </summary>
    [Fact]
    public void Hidden_objects_disabled_pictures_and_empty_labels_draw_nothing_and_group_opacity_multiplies()
    {
        host.Open(scene =>
        {
            var panel = scene.AddRoot(Stage.Box("Panel", 0, 0, 800, 800));
            panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var inner = Stage.Box("Inner", 0, 0, 400, 400, panel);
            inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
            Stage.Box("Hidden", 0, 0, 100, 100, panel).SetActive(false);
            Stage.Box("Off", 0, 0, 100, 100, panel).GetComponent<Image>()!.Enabled = false;
            var empty = new SceneObject("Empty");
            empty.AddComponent<Label>();
            panel.AddChild(empty);
            var faded = scene.AddRoot(Stage.Box("Faded", 0, 0, 100, 100));
            faded.AddComponent<CanvasGroup>().Alpha = 0;
        });

        var draws = host.Draws();

        Assert.Equal("Panel,Inner", string.Join(",", Names(draws)));
        // Half of 255 is 127.5, rounded to 128. Inner multiplies its own 0.5 by Panel's, and a
        // quarter of 255 is 63.75, rounded to 64.
        Assert.Equal(128, draws[0].Color.A);
        Assert.Equal(64, draws[1].Color.A);
    }

    /// <summary>
    /// Stretching, rotation, uneven scale and shifted pivots are nested here so that a mistake in
    /// combining parent and child transforms shows up as a wrong position, axis or size.
    /// </summary>
    [Fact]
    public void Every_picture_is_drawn_and_hit_where_its_own_transform_places_it()
    {
        host.Open(scene =>
        {
            var screen = scene.AddRoot(new SceneObject("Screen"));
            screen.Transform.Stretch(20, 170, 20, 360);
            var track = Stage.Box("Track", 100, 50, 700, 600, screen);
            track.Transform.Rotation = 30;
            track.Transform.LocalScale = new Vector2(0.8f, 1.2f);
            var lane = Stage.Box("Lane", 0, 0, 0, 0, track);
            lane.Transform.Stretch(40, 30, 60, 50);
            lane.Transform.Pivot = new Vector2(0.2f, 0.9f);
            var car = Stage.Box("Car", 250, 100, 120, 70, lane);
            car.Transform.Rotation = -75;
            car.Transform.AnchorMin = car.Transform.AnchorMax = new Vector2(0.3f, 0.1f);
        });

        foreach (var draw in host.Draws())
        {
            var t = draw.Graphic!.Transform;
            var expected = t.LocalToWorld;
            // M31 and M32 hold the translation of the matrix, M11 and M12 its first axis.
            Assert.True(Vector2.Distance(new Vector2(expected.M31, expected.M32), new Vector2(draw.World.M31, draw.World.M32)) < 0.01f, t.SceneObject.Name);
            Assert.Equal(expected.M11, draw.World.M11, 4);
            Assert.Equal(expected.M12, draw.World.M12, 4);
            Assert.Equal(t.Size.X, draw.RectSize.X, 2);
            Assert.Equal(t.Size.Y, draw.RectSize.Y, 2);
            Assert.Equal(t.LocalRect.Min.X, draw.RectMin.X, 2);
        }

        var carObject = host.Find("Car");
        Assert.Same(carObject, host.Runtime.Input.HitTest(carObject.Center()));
        var (min, max) = carObject.Transform.WorldBounds;
        // Samples 13 by 13 points over the car's upright bounds. The turned car does not fill
        // them, so the grid has points both inside and outside it, and the hit test must agree
        // with Contains at each.
        for (var i = 0; i <= 12; i++)
        {
            for (var j = 0; j <= 12; j++)
            {
                var point = min + (max - min) * new Vector2(i / 12f, j / 12f);
                Assert.Equal(carObject.Transform.Contains(point), host.Runtime.Input.HitTest(point) == carObject);
            }
        }
    }

    private static void Layer(SceneObject o, int? order)
    {
        if (order is not null)
        {
            o.AddComponent<DrawLayer>().Order = order.Value;
        }
    }

    private static IEnumerable<string> Names(IReadOnlyList<DrawItem> draws) => draws.Select(d => d.Graphic!.Name);
}
