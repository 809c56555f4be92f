using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Guidance.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Guidance;

/// <summary>The gameplay scene as the guidance tests play it: a board of stored cars, auto-play and the hint.</summary>
internal static class GuidanceGame
{
    /// <summary>The moment the headless host's clock shows at every start.</summary>
    public static readonly Moment ClockStart = HeadlessHost.DefaultStartMoment;

    /// <summary>A returning player with the tutorial behind them and these cars on cells 1, 2, 3, ...</summary>
    public static GameFixture WithCars(params int[] levels) => WithCars(null, levels);

    public static GameFixture WithCars(Action<MemoryPreferences>? stored, params int[] levels)
    {
        var store = GameFixture.AcceptedStore();
        if (levels.Length > 0)
        {
            store.SetInt(CarsSave.SaveHighestCar, levels.Max());
            BoardGame.StoreCars(store, levels.Select((level, i) => (i + 1, level)).ToArray());
        }

        return BoardGame.Start(store, stored);
    }

    /// <summary>Presses Continue when a new level opened the new-car panel.</summary>
    public static void SettleIfPanel(this GameFixture game)
    {
        if (game.Host.Scene.FindDeep("NewCarPanel") is { ActiveInHierarchy: true } panel && panel.FindDeep("ContinueButton") is { } proceed)
        {
            game.Host.Tap(proceed);
        }
    }

    public static AutoPlay AutoPlay(this GameFixture game) => game.Runtime.Instances.Get<AutoPlay>();

    public static AutoPlayTimer Timer(this GameFixture game) => game.Runtime.Instances.Get<AutoPlayTimer>();

    public static HandAnimation Hint(this GameFixture game) => game.Runtime.Instances.Get<HandAnimation>();

    public static IGuidedBoard GuidedBoard(this GameFixture game) => game.Runtime.Instances.Get<IGuidedBoard>();

    /// <summary>Board cars that do not run laps yet.</summary>
    public static int CarsOffTrack(this GameFixture game)
    {
        var board = game.GuidedBoard();
        return board.CarsOnScreen.Count(car => !car.IsDestroyed && !board.HasTrackCar(car));
    }

    /// <summary>Stores a running auto-play clock as a session that ended <paramref name="ago"/> before this start.</summary>
    public static void StoreClock(MemoryPreferences store, float seconds, TimeSpan ago)
    {
        store.SetFloat(AutoPlayTimer.AT_CurrentTime, seconds);
        store.SetString(AutoPlayTimer.AT_SaveTime, (ClockStart - ago).ToString());
    }
}
