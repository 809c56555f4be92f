using System.Numerics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Tests.Track;

/// <summary>The gameplay scene as the track tests play it: cars dragged onto the track, track cars found and tapped.</summary>
internal static class TrackGame
{
    /// <summary>The middle of the infield: on the drop area, where no car ever drives.</summary>
    public static readonly Vector2 Infield = new(540, 170 + LapPath.MiddleY);

    /// <summary>Long enough for a slide onto the track, a return home or a merge to finish.</summary>
    public const float Settle = 1.2f;

    public static TrackCarManager Track(this GameFixture game) => game.Runtime.Instances.Get<TrackCarManager>();

    public static SceneObject BoardCar(this GameFixture game, int cell) =>
        game.Cell(cell).FindADragCar() ?? throw new InvalidOperationException($"Cell {cell} holds no car.");

    /// <summary>Drags the car of a cell onto the track and lets it arrive.</summary>
    public static void SendToTrack(this GameFixture game, int cell, float settle = Settle)
    {
        game.Host.DragBetween(game.Cell(cell).Transform.WorldCenter, Infield);
        game.Host.RunFor(settle);
    }

    /// <summary>The track car running laps for the car on a cell, or null.</summary>
    public static FinishLineEarning? TrackCarOn(this GameFixture game, int cell) =>
        game.Track().TrackCarOf(game.BoardCar(cell))?.GetComponent<FinishLineEarning>();

    /// <summary>Every track car in the scene that is not on its way out, on the track or going home.</summary>
    public static List<FinishLineEarning> TrackCars(this GameFixture game) =>
        game.Find("RaceTrack").Children
            .Select(c => c.GetComponent<FinishLineEarning>())
            .OfType<FinishLineEarning>()
            .Where(c => !c.SceneObject.IsDestroying)
            .ToList();

    /// <summary>A finger press on a track car where it is drawn now.</summary>
    public static void TapTrackCar(this GameFixture game, FinishLineEarning car) => game.Host.TapAt(car.body!.Transform.WorldCenter);

    /// <summary>The coin texts rising over the screen now.</summary>
    public static List<SceneObject> CoinPops(this GameFixture game) =>
        game.Find("GamePlay").Children.Where(c => c.Name == TrackView.CoinPop.Name + "(Clone)" && c.ActiveSelf && !c.IsDestroying).ToList();

    /// <summary>A copy of the shipped catalogue with some levels earning other amounts per lap.</summary>
    public static Cars_SO CatalogueEarning(params (int Level, double PerLap)[] earnings)
    {
        var shipped = GameFixture.ShippedContent.Cars;
        var copy = new Cars_SO();
        foreach (var entry in shipped.cars)
        {
            copy.cars.Add(new Cars
            {
                basePrice = entry.basePrice,
                carNumber = entry.carNumber,
                carOnScreen = entry.carOnScreen,
                trackCar = entry.trackCar,
                carEarningPerLap = entry.carEarningPerLap,
                carSellCost = entry.carSellCost,
            });
        }

        foreach (var (level, perLap) in earnings)
        {
            copy.cars[level].carEarningPerLap = new BigValue(perLap);
        }

        return copy;
    }

    /// <summary>Fifteen cars, all on the track as a previous run left them.</summary>
    public static void StoreFullTrack(MemoryPreferences store)
    {
        for (var cell = 1; cell <= 15; cell++)
        {
            BoardGame.StoreCars(store, (cell, cell));
            store.SetInt(DragCars.TrackStatusKeyFor(cell, (CarNumbers)cell), 1);
        }
    }
}
