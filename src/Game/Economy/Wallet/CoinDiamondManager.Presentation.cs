using System.Collections;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Economy;

// How the balances reach the screen: the amount changes at once, its label counts to it over one second,
// and incoming coins make the icon and the label pulse.
public sealed partial class CoinDiamondManager
{
    public const float LerpSeconds = 1f;

    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.3f;

    // Each balance label runs one count at a time: a new amount (every lap of every car brings one) takes
    // over from the running count, which would only be overwritten by it every frame until it ended.
    private Coroutine? coinsCount;
    private Coroutine? diamondsCount;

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
            var count = StartCoroutine(LerpVariable(currentValue, result, label));
            if (label == coinsText)
            {
                StopCoroutine(coinsCount);
                coinsCount = count;
            }
            else if (label == diamondText)
            {
                StopCoroutine(diamondsCount);
                diamondsCount = count;
            }
        }
        else
        {
            BigToSmallNumbers.DisplayNumbers(label, result);
        }

        return result;
    }

    /// <summary>Counts the label from start to end in whole amounts over one second.</summary>
    public IEnumerator LerpVariable(BigValue start, BigValue end, Label label)
    {
        var elapsed = 0f;
        while (elapsed < LerpSeconds)
        {
            BigToSmallNumbers.DisplayNumbers(label, BigValue.Round(BigValue.Lerp(start, end, elapsed / LerpSeconds)));
            elapsed += Time.DeltaTime;
            yield return null;
        }

        BigToSmallNumbers.DisplayNumbers(label, end);
    }

    /// <summary>A quick swell to 1.2 and back to full size.</summary>
    public void CoinAnimation(RectTransform target)
    {
        // Pulses of laps close together start afresh instead of stacking up.
        target.DOKill();
        target.DOScale(1f, 0.05f);
        target.DOScale(PulseScale, PulseSeconds).SetEase(Ease.OutQuint).OnComplete(() => target.DOScale(1f, 0.1f));
    }

    private static void ShowBalance(Label? label, BigValue amount)
    {
        if (label is not null)
        {
            BigToSmallNumbers.DisplayNumbers(label, amount);
        }
    }
}
