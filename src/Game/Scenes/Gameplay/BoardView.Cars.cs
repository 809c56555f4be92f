using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Scenes.Gameplay;

public static partial class BoardView
{
    private static readonly Lock templatesGate = new();

    /// <summary>The tint of a board car whose track car runs laps.</summary>
    public static readonly Rgba DarkCar = new(95, 95, 120);

    /// <summary>Gives every catalogue entry its board car and track car, once; the catalogue is shared content.</summary>
    public static Cars_SO WithTemplates(Cars_SO catalogue)
    {
        lock (templatesGate)
        {
            for (var level = 1; level < catalogue.cars.Count; level++)
            {
                var entry = catalogue.cars[level];
                entry.carOnScreen ??= BoardCar(entry.carNumber);
                entry.trackCar ??= TrackCar(entry.carNumber);
            }
        }

        return catalogue;
    }

    /// <summary>A car on the board: its picture (also what the finger catches) and its bring-back button.</summary>
    public static Template BoardCar(CarNumbers level) => new($"Car{(int)level}", () =>
    {
        var car = new SceneObject();
        car.Transform.SizeDelta = new System.Numerics.Vector2(CellWidth + SetToCenterMain.Overhang, CellHeight + SetToCenterMain.Overhang);
        var image = car.AddComponent<Image>();
        image.Sprite = SpriteNames.Car((int)level);
        var back = Ui.Panel(car, "TrackCarBackButton", new(0, 0, 96, 48), Palette.Accent, 24);
        back.RaycastTarget = false;
        var caption = Ui.Text(back.SceneObject, "Text", new(0, 0, 96, 48), "BACK", TextStyle.OnCard(26));
        caption.RaycastTarget = false;
        back.SceneObject.SetActive(false);

        var drag = car.AddComponent<DragCars>();
        drag.carNumbers = level;
        drag.originalColor = Rgba.White;
        drag.darkColor = DarkCar;
        drag.trackCarBackButton = back.SceneObject;
        return car;
    });

    /// <summary>The car seen from above that runs laps for a board car.</summary>
    public static Template TrackCar(CarNumbers level) => new($"TrackCar{(int)level}", () =>
    {
        var car = new SceneObject();
        car.Transform.SizeDelta = new System.Numerics.Vector2(60, 100);
        car.AddComponent<Image>().Sprite = SpriteNames.TrackCar((int)level);
        return car;
    });
}
