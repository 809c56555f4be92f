/*
 * Builds the diamond shop's panel, the free offer's panel and the purchase dialog, and wires their
 * buttons to the components that do the work. Build creates the DiamondShop component before any
 * content, because the helpers bind its methods to buttons and store the offer picture and the
 * countdown in it. A tap on the diamond counter goes through the wallet, which holds the shop
 * panel's root. The class keeps no state of its own; Build returns the shop, its panel and its
 * opener as a FeatureParts.
 */
using System.Globalization;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Rewards.Shop;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The diamond shop, opened by a tap on the diamond counter or when diamonds run short: the special offer
/// with the highest car, the free diamonds with their countdown, and the packs. Beside it the free offer's
/// panel and the purchase dialog that says no money is charged.
/// </summary>
public static class DiamondShopView
{
    private const float Width = 960;
    private const float Height = 1500;
    /// <summary>
    /// Three tiles and two gaps of 20 take 3 * 280 + 2 * 20 = 880, so a row that starts at x = 30
    /// ends at 910, inside the card's 960.
    /// </summary>
    private const float TileWidth = 280;
    private const float TileHeight = 300;

    public static FeatureParts<DiamondShop> Build(GameplayScreen screen, DiamondShop_SO content, CoinDiamondManager wallet)
    {
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "DiamondShopPanel", "Diamond Shop", Width, Height, ui.DeactivatePanel);
        var root = panel.Root;
        var card = panel.Card;

        // On the screen, so an owed reward car is placed while the shop is closed.
        var shop = Ui.Holder(screen.Root, "DiamondShop").AddComponent<DiamondShop>();
        shop.shop = content;
        shop.screen = ui;
        root.AddComponent<DiamondShopPanel>().shop = shop;

        SpecialOffer(card, shop, content.specialOffer);
        // Built before the row, because the row's button hands this panel to OpenExclusiveOffer.
        var freePanel = FreeOfferPanel(screen, shop, content);
        FreeDiamondsRow(card, shop, freePanel, content);
        // The packs in a grid of three to a row under the free diamonds.
        var firstPack = new Box(30, 820, TileWidth, TileHeight);
        // Two rows end at 820 + 2 * 300 + 20 = 1440, inside the card's 1500. A seventh pack would
        // start a third row at 1460 and run over the bottom edge, so more packs need a taller card
        // or smaller tiles.
        for (var i = 0; i < content.packs.Count; i++)
        {
            Pack(card, shop, content.packs[i], firstPack.Cell(i, columns: 3, gap: 20));
        }

        PurchaseDialog(screen);

        // The opener below calls the wallet's OpenShop instead of activating the panel itself, so
        // the wallet has to know the panel's root.
        wallet.diamondShop = root;
        var opener = Ui.Node(screen.DiamondsSlot, "DiamondShopButton", new(0, 0, 195, 100));
        // The clear image gives the button a surface to press without hiding the counter in the
        // same slot.
        opener.AddComponent<Image>().Color = Rgba.Clear;
        opener.AddComponent<Button>().OnClick.Bind(wallet.OpenShop);
        DOButtonAnimation.AddTo(opener);

        // The free diamonds of the day wait in the shop until they are taken; the mark sits on the diamond.
        var services = screen.Scene.Runtime.Services;
        // The check reads the stored preferences and the clock, not the shop's label, so it does
        // not depend on the panel being open. The mark shows while no countdown runs.
        ReadyMark.On(opener, 30, 14, () => !FreeDiamonds.IsCounting(services.Preferences, services.Clock)).askEverySeconds = 0.5f;
        return new FeatureParts<DiamondShop>(shop, root, opener);
    }

    /// <summary>
    /// The tile spans 150 to 480 on the card, the free row 510 to 790 and the packs start at 820.
    /// These gaps of 30 are fixed numbers, so a change of one height means moving everything below
    /// it.
    /// </summary>
    private static void SpecialOffer(SceneObject card, DiamondShop shop, SpecialOffer offer)
    {
        var tile = Ui.Panel(card, "SpecialOffer", new(30, 150, Width - 60, 330), Palette.Accent.WithAlpha(0.3f), 32);
        tile.OutlineWidth = 4;
        tile.OutlineColor = Palette.Accent;
        // Only the tile's background ignores the pointer; the button inside it still takes
        // presses.
        tile.RaycastTarget = false;
        var row = tile.SceneObject;
        // Car 1 is just the starting picture. The shop keeps the reference so that it can show
        // another car.
        shop.panel_CarImageOfBundleOffer = Ui.Picture(row, "OfferCar", new(20, 40, 300, 250), SpriteNames.Car(1));
        Ui.Text(row, "OfferName", new(340, 25, 540, 70), offer.name, TextStyle.Title(56).Left);
        var details = string.Format(CultureInfo.InvariantCulture, "{0} diamonds, {1} special boxes and this car", offer.diamonds, offer.specialBoxes);
        Ui.Text(row, "OfferDetails", new(340, 100, 540, 110), details, TextStyle.OnCard(38).Left).Wrap = true;
        Ui.Button(row, "SpecialOfferButton", new(340, 220, 300, 90), "Get", Palette.Button, shop.BuySpecialOffer, 48);
    }

    private static void FreeDiamondsRow(SceneObject card, DiamondShop shop, SceneObject freePanel, DiamondShop_SO content)
    {
        var tile = Ui.Panel(card, "FreeDiamondsRow", new(30, 510, Width - 60, 280), Rgba.White, 32);
        tile.OutlineWidth = 3;
        tile.OutlineColor = Palette.TileRim;
        tile.RaycastTarget = false;
        var row = tile.SceneObject;
        Ui.Picture(row, "FreeIcon", new(30, 50, 180, 180), SpriteNames.Diamond);
        Ui.Text(row, "FreeTitle", new(240, 30, 600, 70), "Free Diamonds", TextStyle.OnCard(54).Left);
        // The text shows twice the content's amount: a freeDiamonds of 10 reads "20 diamonds".
        // FreeOfferPanel doubles it in the same way, so change both together.
        var free = string.Format(CultureInfo.InvariantCulture, "{0} diamonds for an ad, once a day", 2 * content.freeDiamonds);
        Ui.Text(row, "FreeDetails", new(240, 100, 600, 50), free, TextStyle.Hint(36).Left);
        // The button's own caption is empty because the label laid over its full 360 by 90 carries
        // the text; FreeDiamonds gets that label to write the countdown into.
        var button = Ui.Button(row, "FreeDiamondsButton", new(240, 165, 360, 90), "", Palette.ButtonBlue, () => shop.OpenExclusiveOffer(freePanel), 48);
        var label = Ui.Text(button.SceneObject, "FreeDiamondsCountdown", new(0, 0, 360, 90), FreeDiamonds.ClaimText, TextStyle.Light(48).Outlined(2));
        var countdown = row.AddComponent<FreeDiamonds>();
        countdown.countdownText = label;
        shop.freeDiamonds = countdown;
    }

    /// <summary>
    /// The positions are worked out for a card 820 wide: the icon (290 + 240 / 2) and the button
    /// (210 + 400 / 2) both centre on 410. Another width needs new offsets.
    /// </summary>
    private static SceneObject FreeOfferPanel(GameplayScreen screen, DiamondShop shop, DiamondShop_SO content)
    {
        var ui = screen.Ui;
        var panel = PanelFrame.Build(screen.Panels, "FreeDiamondsPanel", "Free Diamonds", 820, 760, ui.DeactivatePanel);
        var root = panel.Root;
        Ui.Picture(panel.Card, "Icon", new(290, 150, 240, 240), SpriteNames.Diamond);
        var text = string.Format(CultureInfo.InvariantCulture, "Watch an ad for {0} diamonds. The offer comes back at midnight.", 2 * content.freeDiamonds);
        Ui.Text(panel.Card, "FreeOfferText", new(50, 410, 720, 140), text, TextStyle.OnCard(42)).Wrap = true;
        Ui.Button(panel.Card, "WatchForDiamondsButton", new(210, 580, 400, 120), "Watch", Palette.ButtonBlue, () => shop.AddDiamondsWithAD(root), 52);
        return root;
    }

    /// <summary>
    /// The object names come from the pack's amount, so 50 diamonds give "Pack50" and
    /// "Pack50Button", and two packs of the same amount would share names. The button's lambda
    /// captures this call's pack, so each tile buys its own.
    /// </summary>
    private static void Pack(SceneObject card, DiamondShop shop, DiamondPack pack, Box at)
    {
        var tile = Ui.Panel(card, "Pack" + pack.diamonds, at, Rgba.White, 32);
        tile.OutlineWidth = 3;
        tile.OutlineColor = Palette.TileRim;
        tile.RaycastTarget = false;
        var row = tile.SceneObject;
        Ui.Picture(row, "Icon", new((TileWidth - 120) / 2, 15, 120, 120), SpriteNames.Diamond);
        Ui.Text(row, "Amount", new(0, 135, TileWidth, 60), pack.diamonds.ToString(CultureInfo.InvariantCulture), TextStyle.OnCard(52));
        Ui.Text(row, "Name", new(0, 185, TileWidth, 40), pack.name, TextStyle.Hint(34));
        Ui.Button(row, "Pack" + pack.diamonds + "Button", new(30, 225, TileWidth - 60, 65), "Get", Palette.Button, () => shop.BuyPack(pack), 40);
    }

    private static void PurchaseDialog(GameplayScreen screen)
    {
        var holder = Ui.Holder(screen.Root, "Purchases");
        var purchases = holder.AddComponent<PurchaseConfirmation>();
        purchases.screen = screen.Ui;
        // Set before the buttons are built, since it decides which of them exist. It is read once
        // here, so a later change of the setting does not alter the dialog.
        purchases.sandbox = PurchaseConfirmation.SandboxIn(screen.Scene.Runtime.Services.Settings);
        // The frame gets the same Cancel as the button below, so both ways of closing run through
        // the purchase component.
        var panel = PanelFrame.Build(screen.Panels, "PurchaseDialog", "Diamonds", 820, 700, purchases.Cancel);
        purchases.dialog = panel.Root;
        purchases.title = Ui.Text(panel.Card, "PurchaseTitle", new(50, 150, 720, 70), "Not for sale", new TextStyle(52, Palette.Good));
        purchases.message = Ui.Text(panel.Card, "PurchaseMessage", new(50, 230, 720, 250), "", TextStyle.OnCard(42));
        purchases.message.Wrap = true;

        // Without the sandbox there is nothing to confirm: one button, centred, closes the dialog.
        if (purchases.sandbox)
        {
            // Without the sandbox confirmButton stays unassigned, and code that uses it has to
            // allow for that.
            purchases.confirmButton = Ui.Button(panel.Card, "ConfirmPurchaseButton", new(60, 530, 330, 120), "Get it", Palette.Button, purchases.Confirm, 50).SceneObject;
        }

        // With two buttons they span 60 to 390 and 430 to 760, leaving 60 at either side. Alone,
        // the button starts at 245, and 245 + 330 / 2 = 410 is the middle of the card.
        var (_, closeLabel) = Ui.CaptionedButton(panel.Card, "CancelPurchaseButton", new(purchases.sandbox ? 430 : 245, 530, 330, 120), purchases.sandbox ? "Cancel" : "OK", Palette.ButtonGrey, purchases.Cancel, 50);
        purchases.closeLabel = closeLabel;
    }
}
