using MergeTrack.Engine.Scene;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Gameplay;

namespace MergeTrack.Game.Scenes;

/// <summary>
/// The gameplay screen, top to bottom, on the content the game was installed with. The frame makes the named
/// areas; each feature's view then fills its area. A view gets what it points at from the views built before
/// it, handed over here, so the order of the lines is the order the pieces need. A new feature adds one line
/// here that calls its view with the screen.
/// </summary>
public static class GameplaySceneBuilder
{
    public static void Build(GameScene scene, GameContent content)
    {
        var screen = GameplayFrame.Build(scene);
        OwedGrantsView.Build(screen);

        var settings = SettingsPanelView.Build(screen);
        TopBarView.Build(screen, settings.Panel.Root);
        AudioView.Build(screen, settings.Switches);
        PopUpView.Build(screen);
        StatusStripView.Build(screen);
        var wallet = WalletView.Build(screen, content.Upgrades);
        var congratulations = CongratulationsView.Build(screen);
        var upgrades = UpgradesPanelView.Build(screen, content.Upgrades, congratulations);
        var level = LevelView.Build(screen, wallet);
        ProfileView.Build(screen, level);
        var progress = MergeProgressView.Build(screen, content.Cars);
        var board = BoardView.Build(screen, content.Cars, progress);
        SpawnPointsView.Build(screen, board, content.SpawnPoints, content.Cars);
        BoxPoolsView.Build(screen);
        var track = TrackView.Build(screen, content.Cars);
        var bottomBar = BottomBarView.Build(screen, board, progress, wallet, content.Cars, content.Upgrades);
        var unlocks = UnlocksView.Build(screen, board, bottomBar.DiamondCarButton, upgrades.Opener, level.levelUpPanel.SceneObject, congratulations.SceneObject);
        var newCar = NewCarPanelView.Build(screen, content.Cars);
        CollectionView.Build(screen);
        AdsView.Build(screen, settings.Switches.AdsBetweenScreens);
        var turbo = TurboPanelView.Build(screen, wallet, track.Cars, unlocks, content.Upgrades);
        OfflineEarningsView.Build(screen, wallet, track.Cars, turbo.Feature, content.Upgrades);
        TimePotionView.Build(screen, wallet, track.Cars, turbo.Feature, unlocks);
        CoinFlightView.Build(screen, wallet);
        var quests = QuestsPanelView.Build(screen, content.Rewards.Quests, congratulations, unlocks);
        var wheel = WheelPanelView.Build(screen, content.Rewards.Wheel, congratulations, unlocks);
        MysteryBoxPanelView.Build(screen, content.Rewards.MysteryBox, content.Cars, congratulations, unlocks);
        var shop = DiamondShopView.Build(screen, content.Rewards.Shop, wallet);
        PinkBoxView.Build(screen, board, unlocks);
        SnapshotView.Build(screen, content.Cars);
        KeyboardView.Build(screen, new KeyTargets(
            Board: board,
            QuitPanel: settings.Quit.Root,
            BuyButton: bottomBar.BuyButton.SceneObject,
            TrackDropArea: track.DropArea,
            Upgrades: upgrades.Opener,
            Quests: quests.Opener,
            Shop: shop.Opener,
            LuckyWheel: wheel.Opener));
        BoardView.HoverInfo(screen, content.Cars);
        GuidanceView.Build(screen, board, unlocks, new GuidanceView.Targets(
            TrackDropArea: track.DropArea,
            BuyButton: bottomBar.BuyButton,
            DeleteSlot: bottomBar.DeleteSlot,
            TurboPanel: turbo.Panel,
            NewCarPanel: newCar));
    }
}
