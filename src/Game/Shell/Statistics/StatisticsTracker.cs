using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;

namespace MergeTrack.Game.Shell.Statistics;

/// <summary>
/// Counts merges, cars bought, laps and pink boxes opened as they happen, adds up the time played, and once
/// a minute of play samples the coins earned per second and the highest car into the store.
/// </summary>
public sealed class StatisticsTracker : Component
{
    public const float SampleSeconds = 60f;

    private PlayRecord record = new();
    private float sinceSample;
    private float unsavedSeconds;
    private BigValue earnedAtSample;

    public PlayRecord Record => record;

    protected override void Awake()
    {
        Instances.Register(this, DuplicateRule.KeepFirst);
        Events.Subscribe<CarMerged>(this, _ => record.merges++);
        Events.Subscribe<CarBought>(this, _ => record.carsBought++);
        Events.Subscribe<LapCompleted>(this, _ => record.laps++);
        Events.Subscribe<PinkBoxOpened>(this, _ => record.pinkBoxesOpened++);
        record = PlayRecord.Read(Prefs, Clock.Now);
    }

    protected override void Start()
    {
        earnedAtSample = TotalEarned();
        record.SeeHighest(HighestCar(), Clock.Now);
    }

    protected override void Update()
    {
        // Unscaled, so a time potion or a slowed clock does not change the time played.
        var seconds = Time.UnscaledDeltaTime;
        sinceSample += seconds;
        unsavedSeconds += seconds;
        var whole = (int)unsavedSeconds;
        if (whole > 0)
        {
            record.secondsPlayed += whole;
            unsavedSeconds -= whole;
        }

        if (sinceSample >= SampleSeconds)
        {
            TakeSample();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            record.Write(Prefs);
        }
    }

    protected override void OnApplicationQuit() => record.Write(Prefs);

    /// <summary>The minute's samples, written to the store with the counts.</summary>
    public void TakeSample()
    {
        var earned = TotalEarned();
        var perSecond = sinceSample > 0 ? (earned - earnedAtSample) / new BigValue(sinceSample) : BigValue.Zero;
        earnedAtSample = earned;
        sinceSample = 0;
        record.SeeHighest(HighestCar(), Clock.Now);
        record.Sample(perSecond.IsNegative ? BigValue.Zero : perSecond, record.highestCar, Clock.Now);
        record.Write(Prefs);
        Prefs.Flush();
    }

    /// <summary>The highest car reached: the cars unlocked on the board, or the stored level before the board is set up.</summary>
    public int HighestCar() =>
        Instances.Find<CarOffer>() is { carsUnlocked.Count: > 0 } offer
            ? offer.carsUnlocked.Count
            : CarsSave.StoredHighestCar(Prefs, "the statistics take 1");

    private BigValue TotalEarned() => Instances.Find<CoinDiamondManager>()?.TotalEarnings ?? BigValue.Zero;
}
