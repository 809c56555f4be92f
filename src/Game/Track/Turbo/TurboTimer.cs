using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Track.Turbo;

/// <summary>
/// The turbo countdown: the seconds of turbo held (at most 30 minutes), shown as text and as a bar, running
/// down every frame, and kept across closing the game so it also runs down while the game is closed. The
/// time left and its moment are written at every save point, so turbo just bought is stored with its
/// payment and a game that is killed finds the turbo it had.
/// </summary>
public sealed class TurboTimer : Component, ISavedProgress
{
    public const string CurrentTimeKey = "TurboTimer_CurrentTime";
    public const string SaveTimeKey = "TurboTimer_SaveTime";

    /// <summary>The most turbo time that can be held.</summary>
    public const float MaxSeconds = 1800f;

    /// <summary>Remaining turbo seconds, 0 to 1800.</summary>
    public float currentTime { get; private set; }

    /// <summary>Turbo has run out; cleared whenever time is added or set.</summary>
    public bool countEnded;

    /// <summary>The countdown stands still while set; applying the speeds clears it.</summary>
    public bool Pause;

    private readonly bool countDown = true;
    private readonly bool hasLimit = true;
    private readonly float timerLimit = 0f;
    public TimerFormat timeType = TimerFormat.seconds;
    public readonly Dictionary<TimerFormat, string> timeFormats = [];

    public Label remainingTimeText = null!;

    /// <summary>The same time on the turbo button of the main screen.</summary>
    public Label buttonTimeText = null!;

    /// <summary>Its value is the remaining seconds; the scene sets its range.</summary>
    public Slider remainingBar = null!;

    public TurboManager turboManager = null!;

    /// <summary>The turbo time stored when the game was left and the seconds since, as read at set-up; null when none was stored.</summary>
    public (float Held, double Away)? StoredAtStart { get; private set; }

    // "m:ss" for every whole second up to the cap, made once, so the countdown shows its time without
    // making a string every frame.
    private static readonly Lazy<string[]> minuteSecondTexts = new(MakeMinuteSecondTexts);

    private int shownMinutes = -1;
    private int shownSeconds = -1;
    private int shownHundredths = -1;

    protected override void Awake()
    {
        if (!Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Log.Warning($"{Name} is a second turbo countdown; the first one stays from TurboTimer");
            return;
        }

        this.Required(turboManager, nameof(turboManager));
        this.Required(remainingTimeText, nameof(remainingTimeText));
        this.Required(buttonTimeText, nameof(buttonTimeText));
        this.Required(remainingBar, nameof(remainingBar));
        LoadTimer();
        StoredAtStart = StoredTurbo.TryRead(Prefs, Clock, nameof(TurboTimer), out var held, out var away, report: false) ? (held, away) : null;
        Saves.Add(this);
        timeFormats[TimerFormat.minutes] = "{0:0}";
        timeFormats[TimerFormat.seconds] = "{0:0}:{1:00}";
        timeFormats[TimerFormat.milliSeconds] = "{0:0}:{1:00}.{2:00}";
    }

    // Turbo time kept from the last run plays the speed-up music too, as it does whenever turbo runs.
    protected override void Start()
    {
        if (currentTime > 0)
        {
            TrackServices.PlayMusic(Instances, SoundNames.SpeedUp, nameof(TurboTimer));
        }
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
        ShowTime();
        if (hasLimit && (countDown ? currentTime <= timerLimit : currentTime >= timerLimit))
        {
            currentTime = timerLimit;
            ShowTime();
            countEnded = true;
            TrackServices.PlayMusic(Instances, SoundNames.MainBG, nameof(TurboTimer));
            turboManager.ActionAccordingTime();
        }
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

    /// <summary>Adds turbo time, cut at 30 minutes, and starts the speed-up music from its beginning.</summary>
    public void AddSeconds(float seconds)
    {
        // Time that ran out while the game was closed is no debt against new turbo time.
        currentTime = Math.Min(Math.Max(currentTime, 0f) + seconds, MaxSeconds);
        countEnded = false;
        ShowTime();
        TrackServices.PlayMusic(Instances, SoundNames.SpeedUp, nameof(TurboTimer));
        Saves.Request();
    }

    public void SetTimer(float seconds)
    {
        currentTime = seconds;
        countEnded = false;
        ShowTime();
    }

    public void PauseTimer(bool pause) => Pause = pause;

    /// <summary>Keeps the time left and the moment, so the time runs down while the game is closed; no time left keeps nothing.</summary>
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
            Prefs.WriteFloat(CurrentTimeKey, currentTime);
            Prefs.WriteMoment(SaveTimeKey, Clock.Now);
        }
        else
        {
            Prefs.DeleteIfPresent(CurrentTimeKey);
            Prefs.DeleteIfPresent(SaveTimeKey);
        }
    }

    /// <summary>The stored time less the time since it was stored; it may come out below 0, which ends turbo at the next step.</summary>
    public void LoadTimer()
    {
        if (!StoredTurbo.TryRead(Prefs, Clock, nameof(TurboTimer), out var held, out var away))
        {
            return;
        }

        currentTime = (float)(held - away);
        countEnded = false;
        ShowTime();
    }

    /// <summary>The time in the countdown's format, and the bar at the remaining seconds.</summary>
    public void ShowTime()
    {
        var t = Math.Max(currentTime, 0f);
        remainingBar.Value = t;

        var minutes = (int)MathF.Floor(t / 60f);
        var seconds = (int)MathF.Floor(t % 60f);
        var hundredths = (int)MathF.Floor(t * 100f % 100f);
        if (timeType != TimerFormat.milliSeconds)
        {
            hundredths = 0;
        }

        if (timeType == TimerFormat.minutes)
        {
            seconds = 0;
        }

        if (minutes == shownMinutes && seconds == shownSeconds && hundredths == shownHundredths)
        {
            return;
        }

        (shownMinutes, shownSeconds, shownHundredths) = (minutes, seconds, hundredths);
        var text = Format(minutes, seconds, hundredths);
        remainingTimeText.Text = text;
        buttonTimeText.Text = text;
    }

    private string Format(int minutes, int seconds, int hundredths)
    {
        if (timeType == TimerFormat.seconds && minutes * 60 + seconds < minuteSecondTexts.Value.Length)
        {
            return minuteSecondTexts.Value[minutes * 60 + seconds];
        }

        var format = timeFormats.TryGetValue(timeType, out var f) ? f : "{0:0}:{1:00}";
        return string.Format(CultureInfo.InvariantCulture, format, minutes, seconds, hundredths);
    }

    private static string[] MakeMinuteSecondTexts()
    {
        var texts = new string[(int)MaxSeconds + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", i / 60, i % 60);
        }

        return texts;
    }
}
