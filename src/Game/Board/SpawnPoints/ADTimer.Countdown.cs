using MergeTrack.Game.Content;

namespace MergeTrack.Game.Board;

// The countdown itself: it runs on the fixed step, reads "Skip" in its last 30 s, and stops at its limit.
public sealed partial class ADTimer
{
    protected override void FixedUpdate()
    {
        if (Pause || countEnded)
        {
            return;
        }

        currentTime += countDown ? -Time.FixedDeltaTime : Time.FixedDeltaTime;
        ShowTime();
        if (hasLimit)
        {
            TimeLimit();
        }
    }

    public bool GreaterThen1800() => currentTime > AdSeconds;

    public void AddSeconds(float seconds)
    {
        currentTime += seconds;
        countEnded = false;
    }

    public void SubSeconds(float seconds) => currentTime = MathF.Max(0, currentTime - seconds);

    public void SetTimer(float seconds)
    {
        currentTime = seconds;
        countEnded = false;
    }

    public void PauseTimer(bool paused) => Pause = paused;

    /// <summary>Minutes, seconds and hundredths in the cell's format, on the countdown and on the ad button.</summary>
    public void Timer()
    {
        var (minutes, seconds, hundredths) = SpawnPointTimeText.Split(currentTime);
        var longWait = GreaterThen1800();
        if (shown == (minutes, seconds, hundredths, false, longWait))
        {
            return;
        }

        shown = (minutes, seconds, hundredths, false, longWait);
        var text = SpawnPointTimeText.Format(PatternOf(timeType), minutes, seconds, hundredths);
        if (timerText is not null)
        {
            timerText.Text = text;
        }

        if (reduceTimeText is not null)
        {
            reduceTimeText.Text = longWait ? LongSkipText : text;
        }

        adBadge?.SetActive(true);
    }

    /// <summary>At the limit the countdown stops and reads "Skip" in red; the cell waits for the free skip.</summary>
    public void TimeLimit()
    {
        var reached = countDown ? currentTime <= timerLimit : currentTime >= timerLimit;
        if (!reached)
        {
            return;
        }

        currentTime = timerLimit;
        Timer();
        if (timerText is not null)
        {
            timerText.Color = LimitColor;
            timerText.Text = SkipText;
        }

        // The button skips for free from here on, and says so rather than showing a time of nothing.
        if (reduceTimeText is not null)
        {
            reduceTimeText.Text = SkipText;
        }

        adBadge?.SetActive(false);

        countEnded = true;
    }

    private void ShowTime()
    {
        if (currentTime > FreeSkipSeconds || cellState == CellState.Locked)
        {
            Timer();
            return;
        }

        // The last 30 s read as whole seconds, and the ad button offers the free skip.
        var seconds = (int)MathF.Round(currentTime);
        if (shown == (0, seconds, 0, true, false))
        {
            return;
        }

        shown = (0, seconds, 0, true, false);
        if (reduceTimeText is not null)
        {
            reduceTimeText.Text = SkipText;
        }

        adBadge?.SetActive(false);
        if (timerText is not null)
        {
            timerText.Text = SpawnPointTimeText.Format(PatternOf(TimerFormat.seconds), 0, seconds, 0);
        }
    }

    private string PatternOf(TimerFormat format) =>
        timerFormats.TryGetValue(format, out var pattern) ? pattern : SpawnPointTimeText.FormatOf(format);
}
