using System.Collections;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.Wheel;

/// <summary>
/// The lucky wheel: a spin for a rewarded ad or for 5 diamonds picks a segment and owes its prize at once,
/// in the flush that takes the payment; the wheel turns for five seconds along one of the speed curves so
/// that it stops on that segment, then the prize is paid. A spin cut short pays its prize at the next start.
/// </summary>
public sealed class SpinWheel : Component
{
    public const int DiamondSpinPrice = 5;
    public const float SpinSeconds = 5f;

    /// <summary>What the ad for a spin gives, as its card names it.</summary>
    public const string SpinReward = "1 spin of the wheel";

    /// <summary>The segment objects in wheel order; segment i sits at the wheel angle i × <see cref="anglePerItem"/>.</summary>
    public List<SceneObject> prize = [];

    public List<SpeedCurve> animationCurves = [];

    /// <summary>The object that turns; the wheel's own by default.</summary>
    public SceneObject? wheel;

    public Prices prices = null!;

    public bool spinning;
    public float anglePerItem;
    public int randomTime;
    public int itemNumber;

    // The prize of the spin under way, owed since the spin was paid.
    private WheelPrize? prizeOwed;

    protected override void Awake()
    {
        this.Required(prices, nameof(prices));
        wheel ??= SceneObject;
        spinning = false;
        anglePerItem = AnglePerItem(prize.Count);
    }

    /// <summary>360 over the segments in whole degrees (7 segments: 51), 0 without segments.</summary>
    public static int AnglePerItem(int segments) => segments == 0 ? 0 : 360 / segments;

    /// <summary>The wheel's resting angle after a spin onto the segment: one full turn past its place.</summary>
    public float TargetAngle(int segment, int turns = 1) => anglePerItem * segment + 360f * turns;

    public void FreeButton()
    {
        if (spinning)
        {
            return;
        }

        var ads = Instances.Get<IRewardedAds>();

        if (ads.WatchRewardAD(SpinReward))
        {
            SpinTheWheel();
        }
    }

    public void DiamondButton()
    {
        if (spinning)
        {
            return;
        }

        var wallet = Instances.Get<IWallet>();

        if (wallet.SubDiamonds((BigValue)DiamondSpinPrice))
        {
            SpinTheWheel();
        }
    }

    public void SpinTheWheel()
    {
        if (spinning || prize.Count == 0)
        {
            return;
        }

        AudioManager.PlayEffect(Instances, SoundNames.WheelSpin, nameof(SpinWheel));
        randomTime = 1;

        // Turning from this press on, so a second press in the same frame neither spins nor shows an ad.
        spinning = true;
        itemNumber = Random.Range(0, prize.Count);
        prizeOwed = prices.HoldPrize(itemNumber);
        StartCoroutine(SpinTheWheel(SpinSeconds * randomTime, TargetAngle(itemNumber, randomTime)));
    }

    public IEnumerator SpinTheWheel(float time, float maxAngle)
    {
        spinning = true;

        // A spin paid with an ad turns once the ad's card has closed, where the player can watch it.
        while (Instances.Find<IRewardedAds>() is { AdOnScreen: true })
        {
            yield return null;
        }

        var turning = wheel!.Transform;
        var elapsed = 0f;
        var startAngle = ((turning.Rotation % 360f) + 360f) % 360f;
        var turn = maxAngle - startAngle;
        var curveIndex = Random.Range(0, animationCurves.Count);
        Log.Debug("Animation Curve No. : " + curveIndex);
        var curve = animationCurves.Count > 0 ? animationCurves[curveIndex] : null;

        while (elapsed < time)
        {
            var fraction = elapsed / time;
            turning.Rotation = startAngle + turn * (curve?.Evaluate(fraction) ?? fraction);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        turning.Rotation = startAngle + turn;
        spinning = false;
        Log.Debug("Prize: " + prize[itemNumber].Name);
        var won = prizeOwed ?? prices.HoldPrize(itemNumber);
        prizeOwed = null;
        prices.Pay(won);
    }
}
