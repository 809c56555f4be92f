using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Guidance;

/// <summary>
/// Auto-play's countdown and its label. The time left is stored with the moment it was stored at, at every
/// save point, so time bought with an ad is stored with it and time spent paused, closed or killed counts
/// down the clock; at the limit the mode switches itself off.
/// </summary>
public sealed class AutoPlayTimer : Component, ISavedProgress
{
    public const string AT_CurrentTime = "AutoPlayTimer_CurrentTime";
    public const string AT_SaveTime = "AutoPlayTimer_SaveTime";

    /// <summary>Far more than ads can buy (100 s each, and only with 100 s or less left); a larger stored time is damage.</summary>
    public const float MaxStoredSeconds = 24 * 3600f;

    public Label timerText = null!;
    public float currentTime;
    public bool Pause;
    public bool countDown = true;
    public bool hasLimit = true;
    public float timerLimit;
    public TimerFormat timeType = TimerFormat.seconds;
    public bool countEnded;
    public AutoPlay autoPlay = null!;
    public float gameSpeed = 1f;

    public readonly Dictionary<TimerFormat, string> timerFormates = [];

    protected override void Awake()
    {
        this.Required(timerText, nameof(timerText));
        this.Required(autoPlay, nameof(autoPlay));
        Instances.Register(this, DuplicateRule.KeepFirst);
        timerFormates[TimerFormat.minutes] = "{0:0}";
        timerFormates[TimerFormat.seconds] = "{0:0}:{1:00}";
        timerFormates[TimerFormat.milliSeconds] = "{0:0}:{1:00}.{2:00}";
    }

    // After every set-up, so a countdown still running from the last session turns auto-play back on.
    protected override void Start()
    {
        LoadTimer();

        // Only now: a save point before the stored time was read would write over it.
        Saves.Add(this);
    }

    protected override void OnDestroy() => Saves.Remove(this);

    void ISavedProgress.WriteProgress() => WriteTimer();

    protected override void Update()
    {
        if (Pause || countEnded)
        {
            return;
        }

        currentTime += countDown ? -Time.DeltaTime : Time.DeltaTime;
        UpdateTimer();
        if (hasLimit)
        {
            TimeLimit();
        }

        Time.TimeScale = gameSpeed;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveTimer();
        }
        else
        {
            LoadTimer();
        }
    }

    protected override void OnApplicationQuit() => SaveTimer();

    public void AddSeconds(float seconds)
    {
        currentTime += seconds;
        countEnded = false;
        Saves.Request();
    }

    public void SetTimer(float newTime)
    {
        currentTime = newTime;
        countEnded = false;
        Saves.Request();
    }

    public void PauseTimer(bool pause) => Pause = pause;

    /// <summary>What the label says while no time is left: what a press buys; the empty time when not set.</summary>
    public string? emptyText;

    public void UpdateTimer() =>
        timerText.Text = currentTime <= 0 && emptyText is not null ? emptyText : Format(currentTime, timerFormates.TryGetValue(timeType, out var pattern) ? pattern : "{0:0}:{1:00}");

    /// <summary>The label text of a time: {0} whole minutes, {1} seconds of the minute, {2} hundredths.</summary>
    public static string Format(float t, string pattern)
    {
        var minutes = MathF.Floor(t / 60f);
        var seconds = MathF.Floor(t % 60f);
        var hundredths = MathF.Floor(t * 100f % 100f);
        return string.Format(CultureInfo.InvariantCulture, pattern, minutes, seconds, hundredths);
    }

    public void TimeLimit()
    {
        var reached = countDown ? currentTime <= timerLimit : currentTime >= timerLimit;
        if (!reached)
        {
            return;
        }

        currentTime = timerLimit;
        UpdateTimer();
        countEnded = true;
        autoPlay.AutoPlayIsOn(false);
    }

    public void SaveTimer()
    {
        WriteTimer();
        Prefs.Flush();
    }

    // Into the store's pending changes, without making a string: a save point writes it every time.
    private void WriteTimer()
    {
        if (currentTime > 0)
        {
            Prefs.WriteFloat(AT_CurrentTime, currentTime);
            Prefs.WriteMoment(AT_SaveTime, Clock.Now);
        }
        else
        {
            Prefs.DeleteIfPresent(AT_CurrentTime);
            Prefs.DeleteIfPresent(AT_SaveTime);
        }
    }

    public void LoadTimer()
    {
        if (!Prefs.HasKey(AT_CurrentTime) || !Prefs.HasKey(AT_SaveTime))
        {
            return;
        }

        if (!Prefs.TryReadFloat(AT_CurrentTime, 0f, MaxStoredSeconds, "the clock keeps its time from AutoPlayTimer", out var stored)
            || !Prefs.TryReadMoment(AT_SaveTime, Clock, "the clock keeps its time from AutoPlayTimer", out var savedAt))
        {
            return;
        }

        // A moment after now (the computer's clock set back) reads as now, so going back in time wins no time.
        currentTime = (float)(stored - Clock.Now.SecondsSince(savedAt));
        countEnded = false;
        if (currentTime > 0)
        {
            autoPlay.AutoPlayIsOn(true);
        }
    }
}
