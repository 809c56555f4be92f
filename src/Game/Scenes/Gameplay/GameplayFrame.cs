/*
 * Builds the empty skeleton that the gameplay views fill. GameCanvas holds the play area, a stack
 * of fixed bands, and the panel layer beside it; the messages get a second scene root. Build
 * returns all of these in a GameplayScreen, through which the views find their parents and the
 * shared GamePlayUI.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Persistence;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The frame of the gameplay screen: the canvas, the named areas, the panel layer and the message layer.</summary>
public static class GameplayFrame
{
    /// <summary>
    /// CongratulationsView and CoinFlightView subtract from this value, giving 90 and 95, so they
    /// stay below the messages if it changes.
    /// </summary>
    public const int PopUpLayerOrder = 100;
    /// <summary>
    /// FeaturePlaces repeats this 610 to place the lower corner buttons, and the bands below start
    /// at 170 + 610 = 780, so a new height has to be carried into both.
    /// </summary>
    private const float TrackHeight = 610;

    public static GameplayScreen Build(GameScene scene)
    {
        var root = new SceneObject("GameCanvas");
        root.Transform.Stretch();
        scene.AddRoot(root);
        var ui = root.AddComponent<GamePlayUI>();
        root.AddComponent<ActionSavePoints>();

        var gamePlay = Ui.Fill(root, "GamePlay");
        var mainButtons = gamePlay.AddComponent<TouchReceiver>();
        Ui.Backdrop(gamePlay, "Background", Palette.Background).RaycastTarget = false;

        var topBar = Ui.Panel(gamePlay, "TopBar", new(0, 0, 1080, 170), Palette.Bar, 0);
        topBar.RaycastTarget = false;
        var track = Ui.Node(gamePlay, "Track", new(0, 170, 1080, TrackHeight));
        var trackArea = Ui.Fill(track, "TrackArea");
        // Built after TrackArea, so the feature buttons follow it among the track's children.
        var places = FeaturePlaces.Build(track);
        var mergeProgress = Ui.Node(gamePlay, "MergeProgress", new(0, 780, 1080, 80));
        var board = Ui.Node(gamePlay, "Board", new(0, 860, 1080, 700));
        var bottomBar = Ui.Panel(gamePlay, "BottomBar", new(0, 1560, 1080, 210), Palette.BackgroundDeep, 0);
        bottomBar.RaycastTarget = false;
        var banner = Ui.Panel(gamePlay, "Banner", new(0, 1770, 1080, 150), Palette.Bar, 0);
        banner.RaycastTarget = false;

        // Above the cars on the track, also one on its way there from the board.
        var panels = Ui.Fill(root, "Panels");
        panels.AddComponent<DrawLayer>().Order = TrackPanelLayer.Order;

        // As a root of its own it inherits nothing from GameCanvas and needs its own stretch and
        // draw order.
        var popUps = new SceneObject("PopUps");
        popUps.Transform.Stretch();
        popUps.AddComponent<DrawLayer>().Order = PopUpLayerOrder;
        scene.AddRoot(popUps);

        ui.GamePlay = gamePlay;
        ui.majorButtonRaycaster = mainButtons;

        // The top bar's slots stand 16 apart: the level ends at 346, the coins run from 362 to 662
        // and the diamonds from 678 to 918, which leaves 162 free at the right.
        return new GameplayScreen
        {
            Scene = scene,
            Root = root,
            Ui = ui,
            GamePlay = gamePlay,
            MainButtons = mainButtons,
            TopBar = topBar.SceneObject,
            LevelSlot = Ui.Node(topBar.SceneObject, "LevelSlot", new(16, 25, 330, 120)),
            CoinsSlot = Ui.Node(topBar.SceneObject, "CoinsSlot", new(362, 35, 300, 100)),
            DiamondsSlot = Ui.Node(topBar.SceneObject, "DiamondsSlot", new(678, 35, 240, 100)),
            Track = track,
            TrackArea = trackArea,
            FeaturePlaces = places,
            MergeProgress = mergeProgress,
            Board = board,
            BottomBar = bottomBar.SceneObject,
            Banner = banner.SceneObject,
            Panels = panels,
            PopUps = popUps,
        };
    }
}
