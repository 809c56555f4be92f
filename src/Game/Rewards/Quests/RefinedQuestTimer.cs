using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.Quests;

/// <summary>
/// The quests' refresh: every two hours the empty slots get new quests. The time left and the moment it was
/// stored are kept, so the countdown runs on while the game is closed; however long it was closed, a start
/// refreshes once.
/// </summary>
public sealed class RefinedQuestTimer : Component
{
    public const string SavedTimerKey = "SavedTimer";
    public const string ExitTimeKey = "ExitTime";

    public float countdownTime = 7200f;
    public float currentTime;
    public Label timerText = null!;

    private int shownSeconds = -1;

    protected override void Awake() => this.Required(timerText, nameof(timerText));

    protected override void Start() => LoadTimer();

    protected override void Update()
    {
        currentTime -= Time.DeltaTime;
        if (currentTime <= 0f)
        {
            CallFunction();
            currentTime = countdownTime;
            SaveTimer();
        }

        UpdateTimerText();
    }

    public void CallFunction()
    {
        Log.Debug("AddQuest Called");
        Instances.Find<QuestManager>()?.AddQuest();
    }

    public void SaveTimer()
    {
        Prefs.SetFloat(SavedTimerKey, currentTime);
        Prefs.SetString(ExitTimeKey, Clock.Now.ToString());
        Prefs.Flush();
    }

    public void LoadTimer()
    {
        if (Prefs.HasKey(SavedTimerKey) && Prefs.HasKey(ExitTimeKey))
        {
            if (!Prefs.TryGetFloat(SavedTimerKey, out var stored) || !float.IsFinite(stored))
            {
                Prefs.ReportDamaged(SavedTimerKey, $"The stored \"{SavedTimerKey}\" is not a number of seconds; the quests refresh now from RefinedQuestTimer");
                stored = 0f;
            }
            else if (stored < 0f || stored > countdownTime)
            {
                Prefs.ReportDamaged(SavedTimerKey, $"The stored \"{SavedTimerKey}\" is {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} s, outside 0 to the whole {countdownTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} s between refreshes; the quests refresh now from RefinedQuestTimer");
                stored = 0f;
            }

            // Without a readable moment the time away is not counted: the countdown goes on from the stored
            // seconds rather than from nothing, which would refresh at the first frame.
            if (!Prefs.TryReadMoment(ExitTimeKey, Clock, "the quest refresh goes on from the stored seconds from RefinedQuestTimer", out var savedAt))
            {
                currentTime = Math.Clamp(stored, 0f, countdownTime);
                return;
            }

            currentTime = stored - (float)Math.Max(0, Clock.Now.SecondsSince(savedAt));
            if (currentTime > 0f)
            {
                return;
            }
        }

        CallFunction();
        currentTime = countdownTime;
    }

    /// <summary>"1h 05m" from an hour on, "59m 07s" below.</summary>
    public void UpdateTimerText()
    {
        // The text changes once a second, so the frame does not build a string every time.
        var whole = (int)MathF.Floor(Math.Max(currentTime, 0f));
        if (whole == shownSeconds)
        {
            return;
        }

        shownSeconds = whole;
        Span<char> text = stackalloc char[32];
        timerText.SetText(text[..WriteTimerText(currentTime, text)]);
    }

    public static string TimerText(float t)
    {
        Span<char> text = stackalloc char[32];
        return new string(text[..WriteTimerText(t, text)]);
    }

    // Written into the caller's letters, so the label's text changing every second makes no string. Piece by
    // piece: written as an interpolated text, it made a small object every second once the frame loop's
    // code was compiled for speed.
    private static int WriteTimerText(float t, Span<char> into)
    {
        var h = (int)MathF.Floor(t / 3600f);
        var m = (int)MathF.Floor(t % 3600f / 60f);
        var s = (int)MathF.Floor(t % 3600f % 60f);
        return h >= 1 ? WritePair(into, h, "h ", m, "m") : WritePair(into, m, "m ", s, "s");
    }

    // "{whole}{between}{part:00}{after}", or nothing when it does not fit.
    private static int WritePair(Span<char> into, int whole, string between, int part, string after)
    {
        if (!whole.TryFormat(into, out var length, default, CultureInfo.InvariantCulture)
            || !between.TryCopyTo(into[length..]))
        {
            return 0;
        }

        length += between.Length;
        if (!part.TryFormat(into[length..], out var written, "00", CultureInfo.InvariantCulture)
            || !after.TryCopyTo(into[(length + written)..]))
        {
            return 0;
        }

        return length + written + after.Length;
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
}
