using MergeTrack.Engine.Runtime;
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

        var (settings, switches) = SettingsPanelView.Build(screen);
        TopBarView.Build(screen, settings.Root);
        AudioView.Build(screen, switches);
        PopUpView.Build(screen);
        var wallet = WalletView.Build(screen, content.Upgrades);
        var congratulations = CongratulationsView.Build(screen);
        UpgradesPanelView.Build(screen, content.Upgrades, congratulations);
        var level = LevelView.Build(screen);
        var progress = MergeProgressView.Build(screen, content.Cars);
        var board = BoardView.Build(screen, content.Cars, progress);
        BoxPoolsView.Build(screen);
        TrackView.Build(screen, content.Cars);
        BottomBarView.Build(screen, board, progress, wallet, content.Cars, content.Upgrades);
        UnlocksView.Build(screen, board, level.levelUpPanel!.SceneObject, congratulations.SceneObject);
        NewCarPanelView.Build(screen, content.Cars);
        CollectionView.Build(screen);
    }
}
