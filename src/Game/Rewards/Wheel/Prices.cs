using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.Ports;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Rewards.Wheel;

/// <summary>
/// Pays the lucky wheel's prizes by segment: special box cars, coins worth 30% of the car price, diamonds or
/// turbo time, each announced on the congratulations panel.
/// </summary>
public sealed class Prices : Component
{
    /// <summary>The share of the car price a coin prize pays, as the single-precision 0.3 it always was.</summary>
    public const float CoinShare = 0.3f;

    public const int TurboSeconds = 150;

    public CongratulationsPanel? congratulationPanel;

    /// <summary>The wheel's segments, whose pictures announce the prizes.</summary>
    public List<WheelSegment> rewardSprites = [];

    /// <summary>The coin prize a spin would pay now, on the wheel.</summary>
    public Label? coinText;

    protected override void Awake()
    {
        this.Required(congratulationPanel, nameof(congratulationPanel));
        Instances.Register(this, DuplicateRule.KeepFirst);
    }

    protected override void OnEnable() => ShowCoinPrize();

    public void ShowCoinPrize()
    {
        coinText?.Text = BigToSmallNumbers.DisplayNumbers(CoinAmount());
    }

    /// <summary>Pays the prize of a segment and announces it; past the table it pays nothing and announces 0.</summary>
    public void ClaimReward(int index)
    {
        var segment = index >= 0 && index < rewardSprites.Count ? rewardSprites[index] : null;
        string shown;
        string label;
        switch (index)
        {
            case 0: shown = RewardText.SpecialBoxes(SpawnBoxCars(8)); label = "Gift 8x_1"; break;
            case 1: shown = RewardText.SpecialBoxes(SpawnBoxCars(8)); label = "Gift 8x_2"; break;
            case 2: shown = RewardText.Coins(PayCoinPrize()); label = "coins"; break;
            case 3: shown = RewardText.Diamonds(DiamondPrice(10)); label = "Diamond"; break;
            case 4: shown = RewardText.TurboSeconds(TuboPrice()); label = "Turbo 150s"; break;
            case 5: shown = RewardText.Diamonds(DiamondPrice(20)); label = "Diamond"; break;
            case 6: shown = RewardText.TurboSeconds(TuboPrice()); label = "Turbo 150s"; break;
            case 7: shown = RewardText.SpecialBoxes(SpawnBoxCars(4)); label = "Gift 4x_2"; break;
            default: shown = Announcement(segment?.picture, 0); label = "Default"; break;
        }

        Log.Info(label);
        congratulationPanel!.ActivatePanel(segment?.sprite, shown);
    }

    public int SpawnBoxCars(int amountOfReward)
    {
        if (Instances.Find<IRewardBoard>() is { } board)
        {
            board.AddSpecialBoxes(amountOfReward);
        }
        else
        {
            Log.Warning($"There is no board to place {amountOfReward} special boxes on from Prices");
        }

        return amountOfReward;
    }

    /// <summary>
    /// Pays 30% of the car price once, through the coin flight when there is one; the announcement shows it
    /// as a whole number, at most the largest 32-bit one.
    /// </summary>
    public int CoinPrice() => AsShown(PayCoinPrize());

    // The whole prize, announced in the game's notation rather than cut to a 32-bit number.
    private BigValue PayCoinPrize()
    {
        var amount = CoinAmount();
        RewardPayout.PayCoins(Instances, amount, nameof(Prices));
        return amount;
    }

    public int DiamondPrice(int amount)
    {
        if (Instances.Find<IRewardWallet>() is { } wallet)
        {
            wallet.AddDiamonds((BigValue)amount);
        }
        else
        {
            Log.Error($"There is no wallet to pay {amount} diamonds; they are not paid from Prices");
        }

        return amount;
    }

    public int TuboPrice()
    {
        RewardPayout.AddTurbo(Instances, TurboSeconds, nameof(Prices));
        return TurboSeconds;
    }

    public void CongratulationPanel(WheelSegment? rewardSprite, int amountOfReward) =>
        congratulationPanel!.ActivatePanel(rewardSprite?.sprite, Announcement(rewardSprite?.picture, amountOfReward));

    public static string Announcement(string? picture, int amount) =>
        string.Format(CultureInfo.InvariantCulture, "{0} x{1}", picture, amount);

    /// <summary>A whole number of the amount, capped at the largest 32-bit one.</summary>
    public static int AsShown(BigValue amount) =>
        amount >= (BigValue)int.MaxValue ? int.MaxValue : amount <= BigValue.Zero ? 0 : amount.ToInt32();

    private BigValue CoinAmount() =>
        Instances.Find<IRewardCarPrice>() is { } price ? price.CurrentCarPrice * (BigValue)(double)CoinShare : BigValue.Zero;
}
