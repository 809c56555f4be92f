using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// Guidance on the gameplay screen: the auto-play control with its countdown in the right column (shown
/// from its unlock), auto-play's hand over the board, and the idle hint's hand.
/// </summary>
public static class GuidanceView
{
    public static void Build(GameplayScreen screen, CarSpawnManager board, UnlockSystems unlocks)
    {
        var dropPoint = screen.TrackArea.FindDeep("TrackDropArea");
        if (dropPoint is null)
        {
            Log.Warning("The track has no drop area for auto-play and the hints to point at");
        }

        var layer = Ui.Fill(screen.GamePlay, "Guidance");

        var autoPlayHand = Hand(layer, "AutoPlayHand");
        var holder = Ui.Node(layer, "AutoPlay", 0, 0, 0, 0);
        holder.SetActive(false);
        var autoPlay = holder.AddComponent<AutoPlay>();
        var timer = holder.AddComponent<AutoPlayTimer>();

        var button = ColumnEntry.Button(screen.RightButtons, "AutoPlayButton", SpriteNames.IconAutoPlay, "0:00", autoPlay.AutoPlayButtonClicked);
        timer.timerText = button.SceneObject.FindDeep("Caption")?.GetComponent<Label>();
        timer.autoPlay = autoPlay;
        autoPlay.board = board;
        autoPlay.timer = timer;
        autoPlay.gamePlayUI = screen.Root;
        autoPlay.track = dropPoint;
        autoPlay.handAll = autoPlayHand;
        autoPlay.handAnimation = autoPlayHand.GetComponent<Animator>();
        autoPlayHand.SetActive(false);
        holder.SetActive(true);
        unlocks.Join(UnlockFeature.AutoPlay, button.SceneObject);

        var hintHand = Hand(layer, "HintHand");
        hintHand.SetActive(false);
        var hint = hintHand.AddComponent<HandAnimation>();
        hint.board = board;
        hint.trackDropPosition = dropPoint;
        hint.picture = hintHand.Children[0];
        hint.picture.SetActive(false);
        hintHand.SetActive(true);
    }

    /// <summary>A hand whose fingertip stands on the object's point; its picture is its first child.</summary>
    public static SceneObject Hand(SceneObject parent, string name)
    {
        var hand = Ui.Node(parent, name, 0, 0, 0, 0);
        var picture = Ui.Picture(hand, "HandPicture", -34, -8, 130, 150, SpriteNames.Hand);
        picture.Transform.Pivot = new System.Numerics.Vector2(0.26f, 0.05f);
        HandClips.Equip(hand.AddComponent<Animator>());
        return hand;
    }
}
