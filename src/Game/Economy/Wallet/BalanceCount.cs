using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Economy;

/// <summary>A balance label counting in whole amounts from one amount to the next over one second.</summary>
internal struct BalanceCount
{
    private readonly Label? label;
    private readonly BigValue start;
    private readonly BigValue end;
    private float elapsed;

    public BalanceCount(Label label, BigValue start, BigValue end)
    {
        this.label = label;
        this.start = start;
        this.end = end;
    }

    public readonly bool IsRunning => label is not null && elapsed < CoinDiamondManager.LerpSeconds;

    /// <summary>Shows where the count stands now.</summary>
    public readonly void ShowNow()
    {
        if (label is null)
        {
            return;
        }

        BigToSmallNumbers.DisplayNumbers(label, elapsed < CoinDiamondManager.LerpSeconds
            ? BigValue.Round(BigValue.Lerp(start, end, elapsed / CoinDiamondManager.LerpSeconds))
            : end);
    }

    /// <summary>Moves the count on by a frame; at its end the label shows the final amount.</summary>
    public void Step(float seconds)
    {
        if (!IsRunning)
        {
            return;
        }

        elapsed += seconds;
        ShowNow();
    }

    /// <summary>Jumps to the end, so a count that is taken over leaves its label showing its final amount.</summary>
    public void Finish()
    {
        if (IsRunning)
        {
            elapsed = CoinDiamondManager.LerpSeconds;
            ShowNow();
        }
    }
}
