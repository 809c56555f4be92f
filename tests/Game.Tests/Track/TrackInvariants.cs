using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Tests.Track;

/// <summary>
/// What must hold of the track whatever the player did: every track car runs for a board car that exists,
/// no board car has two, the map and the board cars' own references agree, and a board car is dark exactly
/// while its track car is on the track.
/// </summary>
internal static class TrackInvariants
{
    public static void Check(GameFixture game, string when)
    {
        var track = game.Track();
        var owners = new HashSet<SceneObject>();
        foreach (var car in game.TrackCars())
        {
            var owner = car.boardCar;
            Assert.True(owner is { IsAlive: true }, $"{when}: {car.Name} runs for a board car that is gone");
            Assert.True(owners.Add(owner!), $"{when}: {owner!.Name} has two track cars");
            Assert.NotNull(owner!.GetComponent<DragCars>());
        }

        foreach (var (boardCar, trackCar) in track.carsOnTrack)
        {
            Assert.True(boardCar.IsAlive, $"{when}: the map keeps a board car that is gone");
            Assert.True(trackCar.IsAlive, $"{when}: the map keeps a track car that is gone");
            Assert.Same(boardCar, trackCar.GetComponent<FinishLineEarning>()!.boardCar);
            Assert.Same(trackCar, boardCar.GetComponent<DragCars>()!.trackCar);
        }

        foreach (var drag in game.Runtime.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<DragCars>()))
        {
            if (drag.SceneObject.IsDestroying || !drag.Enabled)
            {
                continue;
            }

            var onTrack = track.carsOnTrack.TryGetValue(drag.SceneObject, out var trackCar);
            Assert.True(onTrack == drag.trackCar is not null, $"{when}: {drag.Name} and the map disagree about its track car");
            Assert.True(!onTrack || trackCar == drag.trackCar, $"{when}: {drag.Name} points at another track car than the map");
            if (!drag.IsDragging)
            {
                Assert.True((drag.CarImage!.Color == drag.darkColor) == onTrack, $"{when}: {drag.Name} is {(onTrack ? "not dark on" : "dark off")} the track");
                Assert.Equal(onTrack, drag.trackCarBackButton!.ActiveSelf);
            }
        }
    }
}
