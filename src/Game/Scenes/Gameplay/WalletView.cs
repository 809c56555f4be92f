using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The coin and diamond counters of the top bar, each an icon on a pill with its balance.</summary>
public static class WalletView
{
    public static CoinDiamondManager Build(GameplayScreen screen, Upgrades_SO upgradeTables)
    {
        var coins = Counter(screen.CoinsSlot, "Coins", SpriteNames.Coin, 300, 180);

        // The diamonds' amount ends where the "+" for diamonds by ad begins, so no number runs under it.
        var diamonds = Counter(screen.DiamondsSlot, "Diamonds", SpriteNames.Diamond, 240, DiamondsForAdLeft - AmountLeft - 4);
        BigToSmallNumbers.CountsWholeThings(diamonds.Amount);

        var wallet = Ui.Holder(screen.TopBar, "Wallet").AddComponent<CoinDiamondManager>();
        wallet.coinsImage = coins.Icon.Transform;
        wallet.coinsText = coins.Amount;
        wallet.diamondText = diamonds.Amount;
        wallet.upgradeType = UpgradeType.Earning;
        wallet.upgrades_SO = upgradeTables;
        wallet.panels = screen.Ui;
        return wallet;
    }

    /// <summary>Where the diamond counter's "+" button starts, in the counter's slot.</summary>
    public const float DiamondsForAdLeft = 202;

    private const float AmountLeft = 105;

    private static (Image Icon, Label Amount) Counter(Engine.Scene.SceneObject slot, string name, string sprite, float width, float amountWidth)
    {
        var pill = Ui.Panel(slot, name + "Pill", new(30, 10, width - 30, 80), Palette.BackgroundDeep, 40);
        pill.RaycastTarget = false;
        pill.OutlineWidth = 3;
        pill.OutlineColor = Palette.BarTrack;
        var icon = Ui.Picture(slot, name + "Icon", new(0, 0, 100, 100), sprite);
        var amount = Ui.Text(slot, name + "Text", new(AmountLeft, 10, amountWidth, 80), "", TextStyle.Light(50).Outlined(3));
        return (icon, amount);
    }
}
