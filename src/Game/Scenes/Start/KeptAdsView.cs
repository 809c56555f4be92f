/*
 * Builds two root objects that outlive scene changes: one carries the rewarded and interstitial ad
 * components, the other is a stretched screen for the house ads. Build puts a HouseAdOverlay on
 * that screen, then passes it to BannerStrip and FullScreenCard. Those two create the visible
 * pieces, bind the card's taps to the overlay and store in its fields the objects and labels it
 * works with. Texts that depend on the ad start empty here.
 */
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Ads;
using MergeTrack.Game.Ads.House;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Start;

/// <summary>
/// The ad objects kept across scenes: the rewarded and interstitial ads, and the house ads' screen (the
/// full-screen card and the banner strip), drawn above every other layer.
/// </summary>
public static class KeptAdsView
{
    public const int AdLayerOrder = 1000;
    private const float CardWidth = 900;
    private const float CardHeight = 1300;

    /// <summary>
    /// Alpha 235 of 255 is about 92% opaque, so the game beneath barely shows; the ordinary
    /// Palette.Dim uses 150.
    /// </summary>
    private static readonly Rgba Shade = new(8, 10, 24, 235);
    private static readonly Rgba BannerColor = Rgba.Hex("#243B7A");

    public static void Build(GameScene scene)
    {
        var ads = new SceneObject("Ads");
        scene.AddRoot(ads);
        ads.AddComponent<RewardedAD>();
        ads.AddComponent<InterstitialAD>();
        ads.DontDestroyOnLoad();

        var screen = new SceneObject("HouseAds");
        screen.Transform.Stretch();
        scene.AddRoot(screen);
        screen.AddComponent<DrawLayer>().Order = AdLayerOrder;
        // The overlay must exist before the two builders run, because they write its fields and
        // bind its Click and Close.
        var overlay = screen.AddComponent<HouseAdOverlay>();
        BannerStrip(screen, overlay);
        FullScreenCard(screen, overlay);
        screen.DontDestroyOnLoad();
    }

    // The bottom band of the gameplay screen, 1770 - 1920.
    private static void BannerStrip(SceneObject screen, HouseAdOverlay overlay)
    {
        var strip = Ui.Panel(screen, "HouseBanner", new(0, 1770, 1080, 150), BannerColor, 0);
        var badge = Ui.Panel(strip.SceneObject, "AdBadge", new(24, 45, 80, 60), Palette.Accent, 14);
        // Lets a touch on the badge through to the strip beneath it.
        badge.RaycastTarget = false;
        Ui.Text(badge.SceneObject, "Text", new(0, 0, 80, 60), "Ad", TextStyle.OnCard(36));
        Ui.Picture(strip.SceneObject, "BannerCar", new(124, 15, 120, 120), Content.SpriteNames.Car(12));
        // The tip starts 20 after the car picture, which ends at 124 + 120 = 244, and stops at
        // 1054, inside the 1080 wide strip.
        var tip = Ui.Text(strip.SceneObject, "BannerTip", new(264, 0, 790, 150), "", TextStyle.Light(40).Left);
        tip.Wrap = true;
        overlay.bannerStrip = strip.SceneObject;
        overlay.bannerTip = tip;
    }

    private static void FullScreenCard(SceneObject screen, HouseAdOverlay overlay)
    {
        var adScreen = Ui.Fill(screen, "AdScreen");

        // Takes every touch while an ad shows; the game goes on underneath.
        Ui.Backdrop(adScreen, "AdBackdrop", Shade);
        var card = Card.Centred(adScreen, "AdCard", CardWidth, CardHeight, "Ad", golden: true);
        var cardObject = card.SceneObject;
        // The card itself is the button, so a tap on its face counts as a click on the ad, while
        // the close button below has its own action.
        cardObject.AddComponent<Button>().OnClick.Bind(overlay.Click);

        // A rewarded ad names what it gives right under the title, before the countdown starts.
        var offer = Ui.Text(cardObject, "AdOffer", new(60, 165, CardWidth - 120, 80), "", new TextStyle(54, Palette.Good).Outlined(3));
        // Set apart from the style because TextStyle carries only the outline's width, not its
        // colour.
        offer.OutlineColor = Palette.PanelText;

        // Added before the icon so that the glow lies behind it; both are centred at x = 440.
        var glow = Ui.Picture(cardObject, "AdGlow", new(200, 220, 480, 480), Content.SpriteNames.Glow);
        glow.Color = Palette.Accent;
        var icon = Ui.Picture(cardObject, "AdIcon", new(290, 300, 300, 300), Content.SpriteNames.IconTurbo);
        var headline = Ui.Text(cardObject, "AdHeadline", new(60, 700, CardWidth - 120, 110), "", TextStyle.OnCard(84));
        var line = Ui.Text(cardObject, "AdLine", new(80, 820, CardWidth - 160, 170), "", TextStyle.OnCard(46));
        line.Wrap = true;
        Ui.Text(cardObject, "AdFrom", new(60, 1000, CardWidth - 120, 60), "In Merge Track now", TextStyle.Hint(38));

        // The badge spans 1100 to 1230 and the close button 1140 to 1260, so they overlap in the
        // middle of the card and are meant to be shown one at a time.
        var timer = Ui.Panel(cardObject, "AdCountdownBadge", new((CardWidth - 130) / 2, 1100, 130, 130), Palette.PanelHeader, 65);
        timer.Shape = ImageShape.Ellipse;
        timer.RaycastTarget = false;
        var countdown = Ui.Text(timer.SceneObject, "AdCountdown", new(0, 0, 130, 130), "5", TextStyle.Light(64));

        var granted = Ui.Text(cardObject, "RewardGranted", new(60, 1060, CardWidth - 120, 60), HouseAdOverlay.RewardGrantedText, new TextStyle(50, Palette.Good));
        granted.OutlineWidth = 0;
        var close = Ui.Button(cardObject, "AdCloseButton", new((CardWidth - 420) / 2, 1140, 420, 120), "Close", Palette.ButtonBlue, overlay.Close);

        // The badge, close button and reward line are handed over as whole objects, so each can be
        // switched on or off with its children; the texts are handed over as labels to be
        // rewritten.
        overlay.adScreen = adScreen;
        overlay.formatLabel = card.Title;
        overlay.headline = headline;
        overlay.line = line;
        overlay.offer = offer;
        overlay.icon = icon;
        overlay.countdown = countdown;
        overlay.countdownBadge = timer.SceneObject;
        overlay.closeButton = close.SceneObject;
        overlay.rewardGranted = granted.SceneObject;
    }
}
