using System.Collections;
using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.Shop;

/// <summary>
/// The free diamonds' countdown: diamonds taken for an ad close the offer until the next local midnight.
/// The midnight is stored with the state, so the offer comes back after it whether or not the game ran then.
/// </summary>
public sealed class FreeDiamonds : Component
{
    public const string CountingSaveKey = "CountingSave";

    /// <summary>The midnight a running countdown ends at.</summary>
    public const string CountingTargetKey = "CountingTarget";

    public const string ClaimText = "Claim";

    public Label countdownText = null!;

    public bool _counting;

    private Coroutine? countdown;

    protected override void Awake()
    {
        this.Required(countdownText, nameof(countdownText));
        Instances.Register(this, DuplicateRule.KeepFirst);
    }

    protected override void OnEnable() => StartCounting();

    /// <summary>True while the offer is closed: the countdown was started and its midnight has not come.</summary>
    public static bool IsCounting(IPreferences prefs, TimeProvider clock)
    {
        if (prefs.GetInt(CountingSaveKey) != 1)
        {
            return false;
        }

        // A countdown stored without its midnight (by an older game) runs to the next one.
        return TryTarget(prefs, clock, out var target) is false || clock.Now < target;
    }

    public void StartCounting()
    {
        _counting = Prefs.GetInt(CountingSaveKey) == 1;
        if (_counting && IsCounting(Prefs, Clock))
        {
            RunCountdown(StoredTargetOrNextMidnight());
        }
        else if (_counting)
        {
            EndCountdown();
        }
        else if (Clock.LocalNow.Hour > 22)
        {
            countdownText.Text = ClaimText;
            _counting = false;
            SaveCounting();
        }

        Log.Debug(string.Format(CultureInfo.InvariantCulture, "{0} from free diamonds", Clock.LocalNow.Hour));
    }

    /// <summary>Closes the offer until the next local midnight.</summary>
    public void StartCountDown()
    {
        var target = NextMidnight();
        Prefs.SetString(CountingTargetKey, target.ToString());
        _counting = true;
        SaveCounting();
        RunCountdown(target);
    }

    public IEnumerator Countdown(Moment target)
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            var now = Clock.Now;
            if (now >= target)
            {
                EndCountdown();
                yield break;
            }

            var left = target - now;
            var text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
            countdownText.Text = text;
            Log.Debug(text + " from free diamonds");
            yield return second;
        }
    }

    public void SaveCounting() => Prefs.SetInt(CountingSaveKey, _counting ? 1 : 0);

    public void LoadCounting() => _counting = Prefs.GetInt(CountingSaveKey) == 1;

    private void RunCountdown(Moment target)
    {
        if (countdown is not null)
        {
            StopCoroutine(countdown);
        }

        if (IsActiveAndEnabled)
        {
            countdown = StartCoroutine(Countdown(target));
        }
    }

    private void EndCountdown()
    {
        countdownText.Text = ClaimText;
        _counting = false;
        SaveCounting();
        Prefs.Flush();
    }

    private static bool TryTarget(IPreferences prefs, TimeProvider clock, out Moment target)
    {
        target = default;
        return prefs.TryGetString(CountingTargetKey, out var text) && Moment.TryParse(text, clock.LocalTimeZone, out target);
    }

    /// <summary>The next midnight of the player's wall clock, as a moment: a later change of zone does not move it.</summary>
    private Moment NextMidnight() => Moment.FromLocal(Clock.Today.AddDays(1), Clock.LocalTimeZone);

    private Moment StoredTargetOrNextMidnight()
    {
        if (TryTarget(Prefs, Clock, out var stored))
        {
            return stored;
        }

        var target = NextMidnight();
        Prefs.ReportDamaged(CountingTargetKey, $"The stored \"{CountingTargetKey}\" is missing or not a moment; the free diamonds count to the next midnight from FreeDiamonds");
        Prefs.SetString(CountingTargetKey, target.ToString());
        Prefs.Flush();
        return target;
    }
}
