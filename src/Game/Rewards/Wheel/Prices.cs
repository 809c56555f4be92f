using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Rewards.Wheel;

/// <summary>
/// Pays the lucky wheel's prizes by segment: special box cars, coins worth 30% of the car price, diamonds or
/// turbo time, each announced on the congratulations panel. A prize is owed in the ledger from the moment its
/// spin is paid until it has arrived.
/// </summary>
public sealed class Prices : Component
{
    /// <summary>The share of the car price a coin prize pays, as the single-precision 0.3 it always was.</summary>
    public const float CoinShare = 0.3f;

    public const int TurboSeconds = 150;

    /// <summary>Where the prizes come from, as the ledger of owed grants names them.</summary>
    private const string From = "the lucky wheel";

    public CongratulationsPanel congratulationPanel = null!;

    /// <summary>The wheel's segments, whose pictures announce the prizes.</summary>
    public List<WheelSegment> rewardSprites = [];

    /// <summary>The coin prize a spin would pay now, on the wheel.</summary>
    public Label coinText = null!;

    protected override void Awake()
    {
        this.Required(congratulationPanel, nameof(congratulationPanel));
        this.Required(coinText, nameof(coinText));
        Instances.Register(this, DuplicateRule.KeepFirst);
    }

    protected override void OnEnable() => ShowCoinPrize();

    public void ShowCoinPrize()
    {
        coinText.Text = BigToSmallNumbers.DisplayNumbers(CoinAmount());
    }

    /// <summary>Pays the prize of a segment at once and announces it; past the table it pays nothing and announces 0.</summary>
    public void ClaimReward(int index) => Pay(HoldPrize(index));

    /// <summary>
    /// Owes the prize of a segment, when its spin is paid: it is stored with the payment and stays owed while
    /// the wheel turns, so a spin cut short pays its prize at the next start.
    /// </summary>
    public WheelPrize HoldPrize(int index)
    {
        var segment = index >= 0 && index < rewardSprites.Count ? rewardSprites[index] : null;
        return index switch
        {
            0 => Held(segment, GrantKind.SpecialBoxes, 8, "Gift 8x_1"),
            1 => Held(segment, GrantKind.SpecialBoxes, 8, "Gift 8x_2"),
            2 => Held(segment, GrantKind.Coins, CoinAmount(), "coins"),
            3 => Held(segment, GrantKind.Diamonds, 10, "Diamond"),
            4 => Held(segment, GrantKind.TurboSeconds, TurboSeconds, "Turbo 150s"),
            5 => Held(segment, GrantKind.Diamonds, 20, "Diamond"),
            6 => Held(segment, GrantKind.TurboSeconds, TurboSeconds, "Turbo 150s"),
            7 => Held(segment, GrantKind.SpecialBoxes, 4, "Gift 4x_2"),
            _ => new WheelPrize(segment, null, Announcement(segment?.picture, 0), "Default"),
        };
    }

    /// <summary>The wheel has stopped: the prize goes to the player (coins by the coin flight) and is announced.</summary>
    public void Pay(WheelPrize prize)
    {
        if (prize.Owed is { } grant)
        {
            if (grant.kind == GrantKind.Coins)
            {
                RewardPayout.FlyCoins(Instances, grant);
            }
            else
            {
                Instances.Find<OwedGrants>()?.Deliver(grant);
            }
        }

        Log.Debug(prize.Label);
        congratulationPanel.ActivatePanel(prize.Segment?.sprite, prize.Announced);
    }

    // The coin prize is announced whole, in the game's notation.
    private WheelPrize Held(WheelSegment? segment, GrantKind kind, BigValue amount, string label)
    {
        var count = (int)amount.ToDouble();
        var announced = kind switch
        {
            GrantKind.Coins => RewardText.Coins(amount),
            GrantKind.Diamonds => RewardText.Diamonds(count),
            GrantKind.TurboSeconds => RewardText.TurboSeconds(count),
            _ => RewardText.SpecialBoxes(count),
        };

        // Boxes hold the car a box placed at the payment holds, wherever the game is when they arrive.
        var carLevel = kind == GrantKind.SpecialBoxes ? Instances.Find<IRewardBoard>()?.BoxCarLevel ?? 0 : 0;
        var grant = OwedGrants.Of(Instances, nameof(Prices))?.Hold(kind, amount, From, carLevel);
        return new WheelPrize(segment, grant, announced, label);
    }

    public void CongratulationPanel(WheelSegment? rewardSprite, int amountOfReward) =>
        congratulationPanel.ActivatePanel(rewardSprite?.sprite, Announcement(rewardSprite?.picture, amountOfReward));

    public static string Announcement(string? picture, int amount) =>
        string.Format(CultureInfo.InvariantCulture, "{0} x{1}", picture, amount);

    /// <summary>A whole number of the amount, capped at the largest 32-bit one.</summary>
    public static int AsShown(BigValue amount) =>
        amount >= (BigValue)int.MaxValue ? int.MaxValue : amount <= BigValue.Zero ? 0 : amount.ToInt32();

    private BigValue CoinAmount() =>
        Instances.Find<ICarPrice>() is { } price ? price.CurrentPrice * (BigValue)(double)CoinShare : BigValue.Zero;
}
