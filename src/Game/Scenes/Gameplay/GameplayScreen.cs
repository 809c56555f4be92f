using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The named areas of the gameplay screen, top to bottom, that each feature's view fills. Every area is an
/// empty object placed on the 1080 x 1920 canvas; a view adds its objects as children, laid out inside it.
/// </summary>
public sealed class GameplayScreen
{
    public required GameScene Scene { get; init; }

    /// <summary>The canvas root that carries <see cref="GamePlayUI"/>.</summary>
    public required SceneObject Root { get; init; }

    public required GamePlayUI Ui { get; init; }

    /// <summary>Everything under the panels; it stops reacting while a panel is open.</summary>
    public required SceneObject GamePlay { get; init; }

    public required TouchReceiver MainButtons { get; init; }

    /// <summary>0 - 170: the top bar, holding the three slots below, the player name and the settings button.</summary>
    public required SceneObject TopBar { get; init; }

    /// <summary>The player level badge and its experience bar (330 x 120); the player's name stands above the bar.</summary>
    public required SceneObject LevelSlot { get; init; }

    /// <summary>The coins counter (300 x 100).</summary>
    public required SceneObject CoinsSlot { get; init; }

    /// <summary>The diamonds counter (240 x 100).</summary>
    public required SceneObject DiamondsSlot { get; init; }

    /// <summary>170 - 780: the track, with the road in <see cref="TrackArea"/> under the two button columns.</summary>
    public required SceneObject Track { get; init; }

    /// <summary>The whole track area (1080 x 610), drawn under the button columns.</summary>
    public required SceneObject TrackArea { get; init; }

    /// <summary>
    /// The fixed places of the feature buttons on the track (<see cref="FeaturePlaces"/>), by name; a
    /// feature's button is made inside its place with <see cref="Kit.ColumnEntry"/>.
    /// </summary>
    public required IReadOnlyDictionary<string, SceneObject> FeaturePlaces { get; init; }

    public SceneObject Place(string name) => FeaturePlaces[name];

    /// <summary>780 - 860: the merge progress toward the next car.</summary>
    public required SceneObject MergeProgress { get; init; }

    /// <summary>860 - 1560: the board of 15 cells.</summary>
    public required SceneObject Board { get; init; }

    /// <summary>1560 - 1770: delete zone, buy-car button, diamond-car button.</summary>
    public required SceneObject BottomBar { get; init; }

    /// <summary>1770 - 1920: the banner ad.</summary>
    public required SceneObject Banner { get; init; }

    /// <summary>Above the screen: every pop-up panel, built with the panel kit and opened through <see cref="Ui"/>.</summary>
    public required SceneObject Panels { get; init; }

    /// <summary>The top layer: pop-up messages.</summary>
    public required SceneObject PopUps { get; init; }
}
