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
/// Guidance on the gameplay screen: the auto-play control with its countdown in its place on the infield (shown
/// from its unlock), auto-play's hand over the board, the idle hint's hand, the first-run tutorial and the
/// turbo lesson.
/// </summary>
public static class GuidanceView
{
    /// <summary>What the lessons and auto-play point at, handed over from the views that made them.</summary>
    public sealed record Targets(SceneObject TrackDropArea, Button BuyButton, SceneObject DeleteSlot, SceneObject TurboPanel, NewCarUnlocked NewCarPanel);

    /// <summary>The overlay's darkness: deep enough that the one uncovered control stands out.</summary>
    public static readonly Rgba MaskShade = new(0, 0, 0, 190);

    public static void Build(GameplayScreen screen, CarSpawnManager board, UnlockSystems unlocks, Targets targets)
    {
        var dropPoint = targets.TrackDropArea;
        var layer = Ui.Fill(screen.GamePlay, "Guidance");

        var (autoPlayHand, autoPlayHandMotion) = Hand(layer, "AutoPlayHand");
        var holder = Ui.Holder(layer, "AutoPlay");
        holder.SetActive(false);
        var autoPlay = holder.AddComponent<AutoPlay>();
        var timer = holder.AddComponent<AutoPlayTimer>();

        var button = ColumnEntry.Button(screen.Place(FeaturePlaces.AutoPlay), "AutoPlayButton", SpriteNames.IconAutoPlay, AdOffers.AutoPlay, autoPlay.AutoPlayButtonClicked);
        timer.timerText = button.Caption;
        timer.emptyText = AdOffers.AutoPlay;
        timer.autoPlay = autoPlay;
        autoPlay.board = board.Guided;
        autoPlay.timer = timer;
        autoPlay.gamePlayUI = screen.Root;
        autoPlay.track = dropPoint;
        autoPlay.handAll = autoPlayHand;
        autoPlay.handAnimation = autoPlayHandMotion;
        autoPlayHand.SetActive(false);
        holder.SetActive(true);
        unlocks.Join(UnlockFeature.AutoPlay, button.SceneObject);

        var (hintHand, _) = Hand(layer, "HintHand");
        hintHand.SetActive(false);
        var hint = hintHand.AddComponent<HandAnimation>();
        hint.board = board.Guided;
        hint.trackDropPosition = dropPoint;
        hint.picture = hintHand.Children[0];
        hint.picture.SetActive(false);
        hintHand.SetActive(true);

        BuildTutorial(screen, board, targets);
        BuildTurboTutorial(screen, board, targets);
    }

    /// <summary>The turbo lesson, above the panels (it points into the turbo panel) and below the pop-ups.</summary>
    private static void BuildTurboTutorial(GameplayScreen screen, CarSpawnManager board, Targets targets)
    {
        var root = Ui.Fill(screen.Root, "TurboTutorial");

        // The turbo panel draws on the track panels' layer; the lesson points into it, so it draws above.
        root.AddComponent<DrawLayer>().Order = TrackPanelLayer.Order + 1;
        root.SetActive(false);
        var overlay = Ui.Fill(root, "TurboTutorialMasks");
        var (hand, handMotion) = Hand(root, "TurboTutorialHand");
        hand.SetActive(false);

        var lesson = root.AddComponent<Turbo_Tutorial>();
        lesson.board = board.Guided;
        lesson.handAll = hand;
        lesson.handAnimation = handMotion;
        lesson.track = targets.TrackDropArea;
        lesson.parentOfAllMasks = overlay;
        lesson.mask_DragToTrack = FocusMask(overlay, "Mask_DragToTrack");
        lesson.mask_TurboButton = FocusMask(overlay, "Mask_TurboButton");
        lesson.mask_WatchButton = FocusMask(overlay, "Mask_WatchButton");
        lesson.panels = screen.Panels;
        lesson.turboPanel = targets.TurboPanel;
        lesson.stepAside = root.AddComponent<CanvasGroup>();
        overlay.SetActive(false);
        root.SetActive(true);
        targets.NewCarPanel.turbo_parentOfAllMasks = overlay;
    }

    /// <summary>The first-run tutorial over everything of the gameplay screen but its panels.</summary>
    private static void BuildTutorial(GameplayScreen screen, CarSpawnManager board, Targets targets)
    {
        var root = Ui.Fill(screen.GamePlay, "Tutorial");
        root.SetActive(false);
        var overlay = Ui.Fill(root, "TutorialMasks");
        var (hand, handMotion) = Hand(root, "TutorialHand");
        hand.AddComponent<Hand>();
        hand.SetActive(false);

        var tutorial = root.AddComponent<Tutorial>();
        tutorial.board = board.Guided;
        tutorial.buyButton = targets.BuyButton;
        tutorial.offset = new System.Numerics.Vector2(60, -40);
        tutorial.handAll = hand;
        tutorial.handAnimation = handMotion;
        tutorial.parentOfAllMasks = overlay;
        tutorial.mask_BuyButton_1 = FocusMask(overlay, "Mask_BuyButton_1");
        tutorial.mask_BuyButton_2 = FocusMask(overlay, "Mask_BuyButton_2");
        tutorial.mask_CarMerge = FocusMask(overlay, "Mask_CarMerge");
        tutorial.mask_BoxCar = FocusMask(overlay, "Mask_BoxCar");
        tutorial.deleteZone = targets.DeleteSlot;
        overlay.SetActive(false);
        root.SetActive(true);
        targets.NewCarPanel.parentOfAllMasks = overlay;
    }

    /// <summary>
    /// A focus mask: the object's own rectangle is the uncovered area, and four dark pieces around it cover
    /// the rest of the screen (and catch its touches) at any scale the mask is shown at.
    /// </summary>
    public static SceneObject FocusMask(SceneObject overlay, string name)
    {
        const float Far = 4000f;
        var hole = Ui.Node(overlay, name, new(0, 0, 100, 100));

        // Lets a lesson make the mask pass touches through while it animates away.
        hole.AddComponent<CanvasGroup>();
        Piece(hole, "Above", new(0, 0), new(1, 0), new(0.5f, 1), new(Far * 2, Far));
        Piece(hole, "Below", new(0, 1), new(1, 1), new(0.5f, 0), new(Far * 2, Far));
        Piece(hole, "Left", new(0, 0), new(0, 1), new(1, 0.5f), new(Far, 0));
        Piece(hole, "Right", new(1, 0), new(1, 1), new(0, 0.5f), new(Far, 0));
        hole.SetActive(false);
        return hole;
    }

    private static void Piece(SceneObject hole, string name, System.Numerics.Vector2 anchorMin, System.Numerics.Vector2 anchorMax, System.Numerics.Vector2 pivot, System.Numerics.Vector2 size)
    {
        var piece = new SceneObject(name);
        var t = piece.Transform;
        t.AnchorMin = anchorMin;
        t.AnchorMax = anchorMax;
        t.Pivot = pivot;
        t.SizeDelta = size;
        t.AnchoredPosition = System.Numerics.Vector2.Zero;
        hole.AddChild(piece);
        piece.AddComponent<Image>().Color = MaskShade;
    }

    /// <summary>A hand whose fingertip stands on the object's point, and the animator of its gestures; its picture is its first child.</summary>
    public static (SceneObject Hand, Animator Motion) Hand(SceneObject parent, string name)
    {
        var hand = Ui.Holder(parent, name);
        Ui.Picture(hand, "HandPicture", new(-40, -6, 130, 150), SpriteNames.Hand);
        var motion = hand.AddComponent<Animator>();
        HandClips.Equip(motion);
        return (hand, motion);
    }
}
