using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Economy;

// How the balances reach the screen: the amount changes at once, its label counts to it over one second,
// and incoming coins make the icon and the label pulse.
public sealed partial class CoinDiamondManager
{
    public const float LerpSeconds = 1f;

    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.3f;

    // Each balance label runs one count at a time: a new amount (every lap of every car brings one) takes
    // over from the running count, which would only be overwritten by it every frame until it ended. The
    // counts are stepped in Update rather than run as routines, so a lap starts no new object.
    private BalanceCount coinsCount;
    private BalanceCount diamondsCount;
    private BalanceCount otherCount;

    /// <summary>The new amount (current plus or minus amount); the label starts counting toward it.</summary>
    public BigValue UpdateVariableWithLerp(BigValue amount, BigValue currentValue, Label? label, bool increase)
    {
        var result = increase ? currentValue + amount : currentValue - amount;
        if (label is null)
        {
            return result;
        }

        if (SceneObject.ActiveInHierarchy)
        {
            var count = new BalanceCount(label, currentValue, result);
            if (label == coinsText)
            {
                coinsCount = count;
            }
            else if (label == diamondText)
            {
                diamondsCount = count;
            }
            else
            {
                otherCount.Finish();
                otherCount = count;
            }

            count.ShowNow();
        }
        else
        {
            BigToSmallNumbers.DisplayNumbers(label, result);
        }

        return result;
    }

    protected override void Update()
    {
        coinsCount.Step(Time.DeltaTime);
        diamondsCount.Step(Time.DeltaTime);
        otherCount.Step(Time.DeltaTime);
    }

    /// <summary>A quick swell to 1.2 and back to full size.</summary>
    public void CoinAnimation(RectTransform target) =>
        // Pulses of laps close together start afresh instead of stacking up.
        PulseOf(target).Play();

    // Made with the wallet, so the first pulse already moves in the frame it is played.
    private static ScalePulse PulseOf(RectTransform target)
    {
        if (target.SceneObject.GetComponent<ScalePulse>() is { } pulse)
        {
            return pulse;
        }

        pulse = target.SceneObject.AddComponent<ScalePulse>();
        pulse.peak = PulseScale;
        pulse.swellSeconds = PulseSeconds;
        return pulse;
    }

    private static void ShowBalance(Label label, BigValue amount) => BigToSmallNumbers.DisplayNumbers(label, amount);
}
