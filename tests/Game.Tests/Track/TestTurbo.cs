using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Track;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Tests.Track;

/// <summary>A turbo the test sets by hand: open or not, running or ended, and the speed it gives every track car.</summary>
internal sealed class TestTurbo : Component, ITrackTurbo
{
    public bool turboUnlocked { get; set; } = true;

    public bool countEnded { get; set; }

    public float setCarSpeedTo = 2.5f;

    public int applied;

    public static TestTurbo AddTo(GameFixture game)
    {
        var holder = new SceneObject("TestTurbo");
        game.Host.Scene.AddRoot(holder);
        return holder.AddComponent<TestTurbo>();
    }

    public void ActionAccordingTime()
    {
        applied++;
        foreach (var trackCar in Instances.Get<TrackCarManager>().carsOnTrack.Values)
        {
            trackCar.GetComponent<FinishLineEarning>()!.RunAt(setCarSpeedTo);
        }
    }

    protected override void Awake() => Instances.Register<ITrackTurbo>(this);
}
