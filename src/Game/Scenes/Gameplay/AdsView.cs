using MergeTrack.Engine.UI;
using MergeTrack.Game.Ads;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay screen's ad placements: the ad manager, the app-open ad, the banner, the settings switch
/// for ads between screens, and the "+" beside the diamonds that gives diamonds for a rewarded ad.
/// </summary>
public static class AdsView
{
    /// <summary>The diamonds one rewarded ad gives from the top bar.</summary>
    public const int DiamondsForAd = 10;

    public static void Build(GameplayScreen screen, Toggle adsBetweenScreens)
    {
        var root = new Engine.Scene.SceneObject("AdManager");
        screen.Scene.AddRoot(root);
        root.AddComponent<ADManager>();
        root.AddComponent<BannerAds>();
        root.AddComponent<OpenAppAd>();
        root.AddComponent<AdPreview>();

        var choice = root.AddComponent<AdsBetweenScreensSwitch>();
        choice.toggle = adsBetweenScreens;
        adsBetweenScreens.OnValueChanged.Bind(choice.SetAdsBetweenScreens);

        var wallet = screen.Scene.FindComponent<CoinDiamondManager>();
        var plus = Ui.Panel(screen.DiamondsSlot, "DiamondsForAdButton", new(WalletView.DiamondsForAdLeft, 58, 46, 46), Palette.Good, 23);
        plus.Shape = ImageShape.Ellipse;
        Ui.Text(plus.SceneObject, "Plus", new(0, -3, 46, 46), "+", TextStyle.Light(46).Outlined(2));
        plus.SceneObject.AddComponent<Button>().OnClick.Bind(() => wallet?.AddDiamondsWithAD(DiamondsForAd));
        DOButtonAnimation.AddTo(plus.SceneObject);
    }
}
