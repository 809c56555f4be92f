using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The car collection, opened from its button in the track's top-left corner: every car level in a grid of three
/// columns, each with its picture and name once reached, a black shape and "? ? ?" before. Six rows show at
/// a time; the mouse wheel scrolls through the rest.
/// </summary>
public static class CollectionView
{
    public const int Columns = 3;

    private const float Width = 1000;
    private const float Height = 1640;
    private const float Gap = 8;
    private const float EntryWidth = (Width - 40 - (Columns - 1) * Gap) / Columns;
    private const float EntryHeight = 236;
    private const int Rows = (Cars_SO.HighestLevel + Columns - 1) / Columns;

    public static CollectionHandler Build(GameplayScreen screen)
    {
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "CollectionPanel", "Car Collection", Width, Height, ui.DeactivatePanel);
        var root = panel.Root;

        // The viewport catches the wheel over the whole list (its picture is clear); the rows move inside it.
        var viewport = Ui.Panel(panel.Card, "CollectionGrid", new(20, 140, Width - 40, Height - 160), new Rgba(0, 0, 0, 0), 0);
        var grid = Ui.Node(viewport.SceneObject, "CollectionRows", new(0, 0, Width - 40, Rows * (EntryHeight + Gap)));
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = grid;
        scroll.LineHeight = EntryHeight + Gap;
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.Columns = Columns;
        layout.CellSize = Ui.Size(EntryWidth, EntryHeight);
        layout.Spacing = Ui.Size(Gap, Gap);

        var sprites = new string[Cars_SO.HighestLevel];
        for (var level = 1; level <= Cars_SO.HighestLevel; level++)
        {
            sprites[level - 1] = SpriteNames.Car(level);
            Entry(grid, level);
        }

        var holder = Ui.Holder(screen.Root, "CarCollection");
        var collection = holder.AddComponent<CollectionHandler>();
        collection.Sprites = sprites;

        ColumnEntry.Button(screen.Place(FeaturePlaces.Collection), "CollectionButton", SpriteNames.IconCollection, "Collection", () => ui.ActivatePanel(root));
        return collection;
    }

    private static void Entry(Engine.Scene.SceneObject grid, int level)
    {
        var background = Ui.Panel(grid, $"CollectionEntry{level}", new(0, 0, EntryWidth, EntryHeight), Rgba.White, 20);
        background.RaycastTarget = false;
        background.OutlineWidth = 3;
        background.OutlineColor = Palette.TileRim;
        var entry = background.SceneObject;
        var picture = Ui.Picture(entry, "CarImage", new(10, 8, EntryWidth - 20, 160), SpriteNames.Car(level));
        var name = Ui.Text(entry, "CarName", new(6, 176, EntryWidth - 12, 52), "", TextStyle.OnCard(32));

        var image = entry.AddComponent<CarCollectionImage>();
        image.carCollectionNumber = (CarNumbers)level;
        image.carImage = picture;
        image.carName = name;
    }
}
