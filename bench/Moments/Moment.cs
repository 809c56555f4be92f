using System.Diagnostics;
using System.Numerics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board;
using MergeTrack.Game.Rewards.CoinFlight;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track;

namespace MergeTrack.Moments;

/// <summary>
/// What a measured run holds on the gameplay screen, set up the moment the screen opens. Times are seconds
/// of play since then; the cars of a returning store are all back on the track after about 3 s.
/// </summary>
public static class Moment
{
    public static readonly string[] Names = ["idle", "coins", "panel", "flight", "first-car"];

    public static bool Exists(string name) => Array.IndexOf(Names, name) >= 0;

    public static void Start(string name, GameRuntime runtime, GameScene scene, List<(string, double)> marks)
    {
        var holder = new SceneObject("MeasuredMoment");
        scene.AddRoot(holder);
        switch (name)
        {
            case "coins":
                holder.AddComponent<CoinTexts>();
                break;
            case "panel":
                holder.AddComponent<OpenPanel>().Game = runtime;
                break;
            case "flight":
                holder.AddComponent<Flights>();
                break;
            case "first-car":
                holder.AddComponent<FirstCar>().Marks = marks;
                break;
        }
    }

    /// <summary>About 100 finish-line coin texts rising at any time, spread over the track.</summary>
    private sealed class CoinTexts : Component
    {
        private const int Live = 100;
        private readonly BigValue amount = new(1250);
        private CoinPopPool? pops;
        private double owed;
        private int count;

        protected override void Update()
        {
            if (Time.UnscaledTime < 3)
            {
                return;
            }

            pops ??= CoinPopPool.On(Instances.Get<IScreenPanels>().Screen!, TrackView.CoinPop);

            // A text rises for 1.5 s, so this many a second keeps the count steady.
            owed += Live / 1.5 * Time.UnscaledDeltaTime;
            for (; owed >= 1; owed--)
            {
                var cell = count++ % Live;
                pops.Pop(new Vector2(170 + cell % 10 * 82, 260 + cell / 10 * 45), amount);
            }
        }
    }

    /// <summary>The upgrades panel opened by a click on its button once the cars are back on the track.</summary>
    private sealed class OpenPanel : Component
    {
        public GameRuntime? Game { get; set; }

        private int step;

        protected override void Update()
        {
            if (Time.UnscaledTime < 4 || step >= 2 || Game is null)
            {
                return;
            }

            var at = Game.Scenes.Active!.FindDeep("UpgradesButton")!.Transform.WorldCenter;
            if (step++ == 0)
            {
                Game.Input.PointerDown(at);
            }
            else
            {
                Game.Input.PointerUp(at);
            }
        }
    }

    /// <summary>A reward coin flight of 30 coins, the next one setting off as soon as the last has landed.</summary>
    private sealed class Flights : Component
    {
        protected override void Update()
        {
            var flight = Instances.Get<RewardAnimationManager>();
            if (Time.UnscaledTime >= 4 && flight.FlightsUnderWay == 0)
            {
                flight.PlayRewardAnimation(new BigValue(72000));
            }
        }
    }

    /// <summary>
    /// 15 cars on the board and none on the track, then one sent there: the process's CPU time a frame over
    /// 15 s before it and over 15 s after it has settled (cpu_ms_per_frame_no_track_car, ..._one_track_car).
    /// </summary>
    private sealed class FirstCar : Component
    {
        public List<(string, double)> Marks { get; set; } = [];

        private readonly (double At, string? Name)[] plan = [(10, null), (25, "no_track_car"), (40, null), (55, "one_track_car")];
        private int next;
        private int frames;
        private TimeSpan cpu;
        private bool sent;

        protected override void Update()
        {
            frames++;
            if (!sent && Time.UnscaledTime >= 25)
            {
                sent = true;
                var car = SceneObject.Scene!.Roots.SelectMany(r => r.GetComponentsInChildren<DragCars>()).First(c => c.trackCar is null);
                Instances.Get<TrackCarManager>().ActivateTrackCar(car.SceneObject);
            }

            if (next >= plan.Length || Time.UnscaledTime < plan[next].At)
            {
                return;
            }

            var now = Process.GetCurrentProcess().TotalProcessorTime;
            if (plan[next].Name is { } name)
            {
                Marks.Add(("cpu_ms_per_frame_" + name, (now - cpu).TotalMilliseconds / frames));
            }

            cpu = now;
            frames = 0;
            next++;
        }
    }
}
