using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Tests.Core;

public sealed class DrawOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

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

        Assert.Equal(drawOrder, string.Join(",", Names(host.Draws())));
        Assert.Equal(topmost, host.Runtime.Input.HitTest(car.Center())?.Name);
    }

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
        Assert.Equal(128, draws[0].Color.A);
        Assert.Equal(64, draws[1].Color.A);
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
