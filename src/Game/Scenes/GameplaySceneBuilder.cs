using MergeTrack.Engine.Runtime;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Gameplay;

namespace MergeTrack.Game.Scenes;

/// <summary>
/// The gameplay screen, top to bottom. The frame makes the named areas; each feature's view then fills
/// its area. A new feature adds one line here that calls its view with the screen.
/// </summary>
public static class GameplaySceneBuilder
{
    public static void Build(GameScene scene)
    {
        var screen = GameplayFrame.Build(scene);

        var (settings, switches) = SettingsPanelView.Build(screen);
        TopBarView.Build(screen, settings.Root);
        AudioView.Build(screen, switches);
        PopUpView.Build(screen);
        var wallet = WalletView.Build(screen, GameContent.Shipped.Upgrades);
        var congratulations = CongratulationsView.Build(screen);
        UpgradesPanelView.Build(screen, GameContent.Shipped.Upgrades, congratulations);
        LevelView.Build(screen);
        MergeProgressView.Build(screen, GameContent.Shipped.Cars);
        var board = BoardView.Build(screen, GameContent.Shipped.Cars);
        BoxPoolsView.Build(screen);
        var track = TrackView.Build(screen, GameContent.Shipped.Cars);
        BottomBarView.Build(screen, board, GameContent.Shipped.Cars, GameContent.Shipped.Upgrades);
        var unlocks = UnlocksView.Build(screen, board);
        NewCarPanelView.Build(screen, GameContent.Shipped.Cars);
        CollectionView.Build(screen);
        var turbo = TurboPanelView.Build(screen, wallet, track, unlocks, GameContent.Shipped.Upgrades);
        OfflineEarningsView.Build(screen, wallet, track, turbo, GameContent.Shipped.Upgrades);
        TimePotionView.Build(screen, wallet, track, turbo, unlocks);
        CoinFlightView.Build(screen, wallet);
    }
}
