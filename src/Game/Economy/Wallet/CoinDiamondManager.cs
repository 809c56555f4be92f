using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Economy;

/// <summary>
/// The player's wallet: coins, diamonds and the total of coins ever earned. Every payment and every charge
/// of the game goes through it. Coin income is raised by the factor of an upgrade line, spending beyond the
/// balance is refused with a message, the balance labels count to their new amounts, and the three amounts
/// are stored after every change.
/// </summary>
public sealed partial class CoinDiamondManager : Component, IWallet
{
    public const string NotEnoughCoinsMessage = "You Don't Have Enough coins";
    public const string NotEnoughDiamondsMessage = "You Don't Have Enough Diamond Buy Some Brah";

    private BigValue coins;
    private BigValue diamond;
    private BigValue totalEarnings;

    /// <summary>The coin icon that pulses when coins come in.</summary>
    public RectTransform coinsImage = null!;

    public Label coinsText = null!;
    public Label diamondText = null!;

    /// <summary>The diamond shop panel, opened when diamonds run short.</summary>
    public SceneObject diamondShop = null!;

    /// <summary>The gameplay screen the shop opens on.</summary>
    public IScreenPanels panels = null!;

    /// <summary>The upgrade line whose factor raises every coin credited.</summary>
    public UpgradeType upgradeType = UpgradeType.Earning;

    public Upgrades_SO upgrades_SO = null!;

    public BigValue Coins => coins;

    public BigValue Diamond => diamond;

    /// <summary>Every coin ever credited through <see cref="AddCoins"/>, after the factor.</summary>
    public BigValue TotalEarnings => totalEarnings;

    protected override void Awake()
    {
        // The wallet of the running game; the latest one set up takes the place, and every feature pays and
        // charges through it.
        Instances.Register(this, DuplicateRule.Replace);
        Instances.Register<IWallet>(this);
        this.Required(coinsImage, nameof(coinsImage));
        this.Required(coinsText, nameof(coinsText));
        this.Required(diamondText, nameof(diamondText));
        this.Required(diamondShop, nameof(diamondShop));
        this.Required(panels, nameof(panels));
        this.Required(upgrades_SO, nameof(upgrades_SO));

        // Loaded at set-up rather than at start, so a payment another component makes before this wallet's
        // start lands on the stored balance instead of being overwritten by it.
        Load();
    }

    private void ShowBalances()
    {
        PulseOf(coinsImage);
        PulseOf(coinsText.Transform);
        ShowBalance(coinsText, coins);
        ShowBalance(diamondText, diamond);
    }

    /// <summary>Credits coins raised by the income line's factor, to the balance and to the total earnings.</summary>
    public BigValue AsCredited(BigValue amount) => amount * new BigValue(GetPercentage(upgradeType));

    public void AddCoins(BigValue amount)
    {
        if (!IsAmount(amount, nameof(AddCoins)))
        {
            return;
        }

        var income = AsCredited(amount);
        coins = UpdateVariableWithLerp(income, coins, coinsText, increase: true);
        CoinAnimation(coinsImage);
        CoinAnimation(coinsText.Transform);

        totalEarnings += income;
        Save();
    }

    /// <summary>Spends coins when the balance covers the amount; otherwise tells the player and changes nothing.</summary>
    public bool SubCoins(BigValue amount)
    {
        if (!IsAmount(amount, nameof(SubCoins)))
        {
            return false;
        }

        if (amount <= coins)
        {
            coins = UpdateVariableWithLerp(amount, coins, coinsText, increase: false);
            PlaySoundClip(SoundNames.BuySuccess);
            Save();
            return true;
        }

        return PopUp(NotEnoughCoinsMessage);
    }

    public void AddDiamonds(BigValue amount)
    {
        if (!IsAmount(amount, nameof(AddDiamonds)))
        {
            return;
        }

        diamond = UpdateVariableWithLerp(amount, diamond, diamondText, increase: true);
        Save();
    }

    /// <summary>For a button: diamonds for watching a rewarded ad; nothing when no ad can be shown.</summary>
    public void AddDiamondsWithAD(int amount)
    {
        if (Instances.Find<IRewardedAds>() is not { } ads)
        {
            Log.Warning($"There is no ad manager to show a rewarded ad for {amount} diamonds from CoinDiamondManager");
            return;
        }

        if (ads.WatchRewardAD(RewardText.Diamonds(amount)))
        {
            AddDiamonds(amount);
        }
    }

    /// <summary>
    /// Spends diamonds when the balance covers the amount; otherwise tells the player, opens the diamond shop
    /// and changes nothing.
    /// </summary>
    public bool SubDiamonds(BigValue amount)
    {
        if (!IsAmount(amount, nameof(SubDiamonds)))
        {
            return false;
        }

        var covered = amount <= diamond;
        Log.Debug($"amount <= diamond {covered} amount:- {amount}");
        if (covered)
        {
            Log.Debug($"amount :- {amount}");
            diamond = UpdateVariableWithLerp(amount, diamond, diamondText, increase: false);
            Save();
            PlaySoundClip(SoundNames.BuySuccess);
            return true;
        }

        PopUp(NotEnoughDiamondsMessage);
        OpenShop();
        return false;
    }

    /// <summary>Shows the message through the pop-up messages; always false, so a refusal can return it.</summary>
    public bool PopUp(string message)
    {
        PopUpText.Show(Instances, this, message);
        return false;
    }

    public void OpenShop() => panels.ActivatePanel(diamondShop);

    /// <summary>The factor of an upgrade line at its stored level.</summary>
    public float GetPercentage(UpgradeType type) => UpgradeLookup.GetPercentage(Prefs, upgrades_SO, type);

    /// <summary>The stored level of an upgrade line; 10 when the line has no record.</summary>
    public int GetLevel(UpgradeType type) => UpgradeLookup.GetLevel(Prefs, type);

    /// <summary>The stored record of an upgrade line, read from this game's store.</summary>
    public UpgradeData? GetUpradeData(UpgradeType type) => UpgradeLookup.GetUpradeData(Prefs, type);

    public void PlaySoundClip(SoundNames name) => AudioManager.PlayEffect(Instances, name, nameof(CoinDiamondManager));

    // A negative or not-a-number amount is a fault of the caller: taken as it is, it would turn a charge into
    // a payment or leave the balance unreadable for good.
    private static bool IsAmount(BigValue amount, string operation)
    {
        if (amount.IsFinite && !amount.IsNegative)
        {
            return true;
        }

        Log.Warning($"{operation} was asked for {amount}, which is not an amount of 0 or more; nothing changed from CoinDiamondManager");
        return false;
    }
}
