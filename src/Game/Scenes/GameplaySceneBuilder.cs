using MergeTrack.Engine.Scene;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Gameplay;

namespace MergeTrack.Game.Scenes;

/// <summary>
/// The gameplay screen, top to bottom, on the content the game was installed with. The frame makes the named
/// areas; each feature's view then fills its area. A new feature adds one line here that calls its view with
/// the screen.
/// </summary>
public static class GameplaySceneBuilder
{
    public static void Build(GameScene scene, GameContent content)
    {
        var screen = GameplayFrame.Build(scene);
        OwedGrantsView.Build(screen);

        var (settings, switches) = SettingsPanelView.Build(screen);
        TopBarView.Build(screen, settings.Root);
        AudioView.Build(screen, switches);
        PopUpView.Build(screen);
        StatusStripView.Build(screen);
        var wallet = WalletView.Build(screen, content.Upgrades);
        var congratulations = CongratulationsView.Build(screen);
        UpgradesPanelView.Build(screen, content.Upgrades, congratulations);
        var level = LevelView.Build(screen);
        ProfileView.Build(screen, level);
        var progress = MergeProgressView.Build(screen, content.Cars);
        var board = BoardView.Build(screen, content.Cars, progress);
        SpawnPointsView.Build(screen, board, content.SpawnPoints, content.Cars);
        BoxPoolsView.Build(screen);
        var track = TrackView.Build(screen, content.Cars);
        BottomBarView.Build(screen, board, progress, wallet, content.Cars, content.Upgrades);
        var unlocks = UnlocksView.Build(screen, board, level.levelUpPanel!.SceneObject, congratulations.SceneObject);
        NewCarPanelView.Build(screen, content.Cars);
        CollectionView.Build(screen);
        AdsView.Build(screen, switches.AdsBetweenScreens);
        var turbo = TurboPanelView.Build(screen, wallet, track, unlocks, content.Upgrades);
        OfflineEarningsView.Build(screen, wallet, track, turbo, content.Upgrades);
        TimePotionView.Build(screen, wallet, track, turbo, unlocks);
        CoinFlightView.Build(screen, wallet);
        QuestsPanelView.Build(screen, content.Rewards.Quests, congratulations, unlocks);
        WheelPanelView.Build(screen, content.Rewards.Wheel, congratulations, unlocks);
        MysteryBoxPanelView.Build(screen, content.Rewards.MysteryBox, content.Cars, congratulations, unlocks);
        DiamondShopView.Build(screen, content.Rewards.Shop, wallet);
        PinkBoxView.Build(screen, unlocks);
        SnapshotView.Build(screen, content.Cars);
        KeyboardView.Build(screen);
        BoardView.HoverInfo(screen, content.Cars);
        GuidanceView.Build(screen, board, unlocks);
    }
}
