/*
 * Runs a guided lesson as one chain of steps: the first sight of a car of the lesson's level picks
 * a board car, a repeating hand drag waits for that car to get its track car, and then two button
 * presses are awaited in turn. The steps are async tasks started without being awaited, so each
 * one checks `ended` or `IsDestroyed` after a wait before it touches the scene again. Button
 * listeners are kept in `hooks`, so a press or the lesson's end can take them off. `TutorialEnded`
 * is the common exit, and `LateUpdate` hides the overlay whenever another panel is open.
 */
using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Guidance.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;

namespace MergeTrack.Game.Guidance;

/// <summary>
/// The lesson after the first level-7 car: the hand drags a car onto the track until the player does it
/// with that car, then taps the turbo control, then the control in the turbo panel that gives turbo for
/// free. It stores nothing and removes itself at its end.
/// </summary>
public sealed class Turbo_Tutorial : Component
{
    /// <summary>The lesson begins once the player has seen the first car of this level.</summary>
    public const int LessonLevel = 7;

    public IGuidedBoard board = null!;
    public Animator handAnimation = null!;
    public SceneObject handAll = null!;
    /// <summary>
    /// Seconds the hand takes to slide from the car to the track.
    /// </summary>
    public float duration = 1f;
    public SceneObject parentOfAllMasks = null!;
    public SceneObject mask_TurboButton = null!;
    public SceneObject mask_WatchButton = null!;
    public SceneObject mask_DragToTrack = null!;

    /// <summary>The point of the track the hand flies to, and the area the drag mask uncovers with the car.</summary>
    public SceneObject track = null!;

    /// <summary>
    /// The screen's panels, and the one the lesson points into. The lesson draws above the panels; while any
    /// other panel is open (the feature announcements that follow the level-7 car) it steps aside through
    /// <see cref="stepAside"/>, so the panel is seen and answered first.
    /// </summary>
    public SceneObject panels = null!;
    public SceneObject turboPanel = null!;
    public CanvasGroup stepAside = null!;

    /// <summary>
    /// Holds each listener with its button, because removing a listener needs the same delegate
    /// that was added.
    /// </summary>
    private readonly List<(Button Control, Action Action)> hooks = [];
    /// <summary>
    /// Both flags only go from false to true, so the lesson runs once at most per component;
    /// `ended` also tells suspended steps to stop.
    /// </summary>
    private bool started;
    private bool ended;

    /// <summary>While the lesson runs its hand is the one on screen, so the idle hint waits.</summary>
    public bool ShowsItsHand => started && !ended;

    /// <summary>
    /// Looked up again at each read, and null while no turbo is registered or it has no such
    /// control. The steps therefore keep the result in a local and work with that one button
    /// throughout.
    /// </summary>
    public Button? turboButton => Instances.Find<ITurboTutorialTarget>()?.turboButton;

    public Button? watchADButton => Instances.Find<ITurboTutorialTarget>()?.watchADButton;

    protected override void Awake()
    {
        // When registration is refused, `Awake` stops before subscribing, so this instance never
        // starts a lesson.
        if (!RegisterOrLeave(this))
        {
            return;
        }

        // The turbo is not among the required references: it may be absent, and `ActivateTurbo`
        // handles that when its step comes.
        this.Required(board, nameof(board));
        this.Required(handAll, nameof(handAll));
        this.Required(parentOfAllMasks, nameof(parentOfAllMasks));
        this.Required(handAnimation, nameof(handAnimation));
        this.Required(mask_TurboButton, nameof(mask_TurboButton));
        this.Required(mask_WatchButton, nameof(mask_WatchButton));
        this.Required(mask_DragToTrack, nameof(mask_DragToTrack));
        this.Required(track, nameof(track));
        this.Required(panels, nameof(panels));
        this.Required(turboPanel, nameof(turboPanel));
        this.Required(stepAside, nameof(stepAside));
        Events.Subscribe<NewCarSeen>(this, OnNewCarSeen);
    }

    /// <summary>
    /// The hooked buttons belong to the turbo and can outlive the lesson, so its listeners must
    /// come off even when the lesson is destroyed midway.
    /// </summary>
    protected override void OnDestroy()
    {
        ClearHooks();
    }

    /// <summary>
    /// Set anew each frame, so the overlay returns by itself once the other panel closes. Stepping
    /// aside needs both values: alpha 0 hides the overlay, and letting raycasts through makes the
    /// panel below it pressable. The lesson's delays and hand moves are not paused meanwhile.
    /// </summary>
    protected override void LateUpdate()
    {
        var aside = started && !ended && AnotherPanelIsOpen();
        stepAside.Alpha = aside ? 0f : 1f;
        stepAside.BlocksRaycasts = !aside;
    }

    /// <summary>
    /// Looks only at direct children of `panels`, by their own active flag; the turbo panel is left
    /// out because the lesson's last step points into it.
    /// </summary>
    private bool AnotherPanelIsOpen()
    {
        var shown = panels.Children;
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].ActiveSelf && shown[i] != turboPanel)
            {
                return true;
            }
        }

        return false;
    }

    private void OnNewCarSeen(NewCarSeen seen)
    {
        // Needs an exact match: with a lesson level of 7, seeing a level 8 car starts nothing.
        if (seen.Level == LessonLevel)
        {
            FindCarWihtoutDragCar();
        }
    }

    /// <summary>Starts the lesson on the first board car that does not run laps.</summary>
    public void FindCarWihtoutDragCar()
    {
        if (started || ended)
        {
            return;
        }

        started = true;
        parentOfAllMasks.SetActive(true);
        SceneObject? car = null;
        var cars = board.CarsOnScreen;
        for (var i = 0; i < cars.Count; i++)
        {
            // Skips destroyed entries and cars already on laps. The first car left decides: it is
            // taken when its level is above 0, and otherwise `car` stays null; either way the
            // search stops there.
            if (cars[i].IsDestroyed || board.HasTrackCar(cars[i]))
            {
                continue;
            }

            if (board.LevelOf(cars[i]) > 0)
            {
                car = cars[i];
            }

            break;
        }

        // Every car already runs laps: there is nothing to drag, so the lesson ends rather than leave the screen dark.
        if (car is null)
        {
            DebugMessage("there is no car without a track car; the lesson ends");
            TutorialEnded();
            return;
        }

        FitDragMask(car);
        AsyncCheckForTrackCars(car).Forget("the turbo lesson's drag");
        ScaleDown(mask_DragToTrack);
    }

    /// <summary>
    /// One pass of the drag demonstration, which starts another pass until the car has a track car.
    /// With the default `duration` a pass takes about 5 s: 2 s of pressing, 1 s of sliding and 2 s
    /// of rest. The player's drag is noticed only at the start or end of a pass, not in the middle.
    /// </summary>
    public async Task AsyncCheckForTrackCars(SceneObject? car)
    {
        if (car is null || ended)
        {
            return;
        }

        // A car that was merged away or is no longer a board car can't be dragged, so the lesson
        // ends here. Later passes come through this check too.
        if (car.IsDestroyed || board.LevelOf(car) == 0)
        {
            Log.Debug("Drag Car not found");
            TutorialEnded();
            return;
        }

        if (!board.HasTrackCar(car))
        {
            // Stops any move still running, so two tweens don't pull the hand to different places.
            // The 0.2 s flight to the car is over well before the 2 s press wait ends.
            handAll.Transform.DOKill();
            handAll.Transform.DOMove(car.Transform.WorldCenter, 0.2f);
            ActivateHand();
            await TriggerHandDownAnimation();
            if (ended || IsDestroyed)
            {
                return;
            }

            var arrived = false;
            handAll.Transform.DOMove(track.Transform.WorldCenter, duration).OnComplete(() =>
            {
                arrived = true;
                TriggerHandUpAnimation();
            });
            // The last two conditions release the wait if the lesson goes before the hand arrives.
            await WaitUntil(() => arrived || ended || IsDestroyed);
            await Delay(2000);
            if (ended || IsDestroyed)
            {
                return;
            }

            TriggerIdelAnimation();
        }

        // Asked again after the waits, since the player may have dragged the car, or merged it
        // away, during the demonstration.
        if (!car.IsDestroyed && board.HasTrackCar(car))
        {
            DebugMessage("there is an Track car");
            DeactivateHand();
            ScaleUp(mask_DragToTrack);
            ActivateTurbo().Forget("the turbo lesson's turbo control");
        }
        else
        {
            DebugMessage("there is no Track car");
            AsyncCheckForTrackCars(car).Forget("the turbo lesson's drag");
            ActivateHand();
        }
    }

    public async Task ActivateTurbo()
    {
        if (turboButton is not { } control)
        {
            DebugMessage("there is no turbo control to point at; the lesson ends");
            TutorialEnded();
            return;
        }

        // False means the lesson or the control has gone during the wait, so nothing may be shown
        // or hooked.
        if (!await UntilShown(control.SceneObject))
        {
            return;
        }

        FocusMask.FitTo(mask_TurboButton, control.SceneObject, EntranceScale);
        ScaleDown(mask_TurboButton);
        ActivateHand();
        handAll.Transform.Position = control.Transform.WorldCenter;
        TriggerTapBuyButtonAnimation();
        // The listener removes itself on its first press, so pressing the turbo control again
        // doesn't start a second `BuyTurboForFree`.
        Hook(control, () =>
        {
            BuyTurboForFree().Forget("the turbo lesson's free turbo");
            ScaleUp(mask_TurboButton);
            ClearHooks(control);
        });
    }

    public async Task BuyTurboForFree()
    {
        if (watchADButton is not { } control)
        {
            DebugMessage("there is no free-turbo control to point at; the lesson ends");
            TutorialEnded();
            return;
        }

        // The hand keeps tapping where the turbo control was for the first second; it moves only
        // once the free-turbo control is on screen.
        ActivateHand();
        TriggerTapBuyButtonAnimation();
        await Delay(1000);
        if (!await UntilShown(control.SceneObject))
        {
            return;
        }

        FocusMask.FitTo(mask_WatchButton, control.SceneObject, EntranceScale);
        ScaleDown(mask_WatchButton);
        handAll.Transform.Position = control.Transform.WorldCenter;
        // Ending the lesson already clears every hook, so the `ClearHooks` after it finds nothing
        // left. The pressed control is hidden last.
        Hook(control, () =>
        {
            ScaleUp(mask_WatchButton);
            DeactivateHand();
            TutorialEnded();
            ClearHooks(control);
            control.SceneObject.SetActive(false);
        });
        ActivateHand();
        TriggerTapBuyButtonAnimation();
    }

    public void TutorialEnded()
    {
        // Several steps can reach the end, so repeated calls do nothing. `ended` is set before the
        // cleanup, which makes waiting steps return instead of showing the hand or a mask again.
        if (ended)
        {
            return;
        }

        ended = true;
        parentOfAllMasks.SetActive(false);
        ClearHooks();
        Destroy(SceneObject);
    }

    public void ActivateHand()
    {
        handAll.SetActive(true);
        DebugMessage("Hand is Activated");
    }

    public void DeactivateHand()
    {
        handAll.SetActive(false);
        DebugMessage("Hand is Deactivated");
    }

    public async Task TriggerHandDownAnimation()
    {
        // The press clip lasts 0.6 s; the rest of the 2 s leaves the hand resting on the car
        // before it slides.
        HandClips.Pose(handAnimation, HandClips.SlowHandDownTrigger);
        await Delay(2000);
    }

    public void TriggerHandUpAnimation()
    {
        HandClips.Pose(handAnimation, HandClips.SlowHandUpTrigger);
    }

    public void TriggerTapBuyButtonAnimation()
    {
        HandClips.Pose(handAnimation, HandClips.TapTrigger);
    }

    public void TriggerIdelAnimation()
    {
        HandClips.Pose(handAnimation, HandClips.IdleTrigger);
    }

    public void StopAllAnimation() => handAnimation.Play(HandClips.Idle);

    // The lesson's masks close in from nine times their size.
    private const float EntranceScale = 9f;

    /// <summary>
    /// Takes 1 s: half a second to reach scale 9, then activation, then half a second closing to
    /// scale 1. An inactive mask thus first appears at full width. The 9 here and in `ScaleUp`
    /// equals `EntranceScale`, so change them together.
    /// </summary>
    public void ScaleDown(SceneObject? mask)
    {
        if (mask is null)
        {
            return;
        }

        mask.Transform.DOKill();
        mask.Transform.DOScale(9f, 0.5f).OnComplete(() =>
        {
            mask.SetActive(true);
            mask.Transform.DOScale(1f, 0.5f);
        });
    }

    public void ScaleUp(SceneObject? mask)
    {
        if (mask is null)
        {
            return;
        }

        // Ends a `ScaleDown` still in progress, whose completion would otherwise activate the mask
        // again. The mask settles at scale 1, opens to 9, and is deactivated only after the full
        // second.
        mask.Transform.DOKill();
        mask.Transform.DOScale(1f, 0.5f).OnComplete(() => mask.Transform.DOScale(9f, 0.5f).OnComplete(() =>
        {
            mask.SetActive(false);
            DebugMessage($"{mask.Name} is {mask} at ScaleUp");
        }));
    }

    public void TurboButton_Mask(bool active = true) => Toggle(mask_TurboButton, active);

    public void WatchAdButton_Mask(bool active = true) => Toggle(mask_WatchButton, active);

    public void DragToTrack_Mask(bool active = true) => Toggle(mask_DragToTrack, active);

    public void DebugMessage(string text) => Log.Debug(text + " from Turbo_Tutorial");

    private void Toggle(SceneObject? mask, bool active)
    {
        if (active)
        {
            ScaleDown(mask);
        }
        else
        {
            ScaleUp(mask);
        }
    }

    // The drag starts on the car and ends on the track, so the uncovered area takes both.
    private void FitDragMask(SceneObject car)
    {
        // Uses the car's cell when it has a parent, else the car itself. A cell from (0,0) to
        // (2,2) and a track from (5,1) to (9,6) give an area from (0,0) to (9,6).
        var (carMin, carMax) = (car.Parent ?? car).Transform.WorldBounds;
        var (trackMin, trackMax) = track.Transform.WorldBounds;
        FocusMask.Fit(mask_DragToTrack, Vector2.Min(carMin, trackMin), Vector2.Max(carMax, trackMax), EntranceScale);
    }

    /// <summary>
    /// Waits with no time limit until the control is visible, and returns at once if it already is.
    /// The result is true only while both lesson and control still exist.
    /// </summary>
    private async Task<bool> UntilShown(SceneObject control)
    {
        if (!control.ActiveInHierarchy)
        {
            await WaitUntil(() => ended || IsDestroyed || control.IsDestroyed || control.ActiveInHierarchy);
        }

        return !ended && !IsDestroyed && !control.IsDestroyed;
    }

    private void Hook(Button control, Action action)
    {
        control.OnClick.AddListener(action);
        hooks.Add((control, action));
    }

    private void ClearHooks(Button? only = null)
    {
        // Runs backwards because `RemoveAt` shifts the later entries down; going forwards would
        // skip the one after each removal. With no `only` given, every hook goes.
        for (var i = hooks.Count - 1; i >= 0; i--)
        {
            if (only is null || hooks[i].Control == only)
            {
                hooks[i].Control.OnClick.RemoveListener(hooks[i].Action);
                hooks.RemoveAt(i);
            }
        }
    }
}
