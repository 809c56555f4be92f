using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Guidance.Ports;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Guidance;

/// <summary>
/// The idle hint: after 5 s without a touch a hand shows the next move, dragging one car of the lowest pair
/// onto the other, or with no pair each car without a track car onto the track. Any touch stops it. It stays
/// away while auto-play runs and while a tutorial shows its own hand, so the player sees one hand at a time.
/// </summary>
public sealed class HandAnimation : Component
{
    public const float IdleSeconds = 5f;

    public static readonly int SlowHandDown = Animator.StringToHash(HandClips.SlowHandDown);
    public static readonly int SlowHandUp = Animator.StringToHash(HandClips.SlowHandUp);
    public static readonly int PressOnButton = Animator.StringToHash(HandClips.PressOnButton);
    public static readonly int FastHandUp = Animator.StringToHash(HandClips.FastHandUp);
    public static readonly int FastHandDown = Animator.StringToHash(HandClips.FastHandDown);

    public IGuidedBoard board = null!;
    public float duration = 1f;
    public float timePassed;
    public SceneObject trackDropPosition = null!;
    public bool notInteracting;
    public bool handActive;

    /// <summary>The picture; it is shown only while a gesture plays.</summary>
    public SceneObject picture = null!;

    private Animator? _anim;
    private SceneObject? _firstCar;
    private SceneObject? _secondCar;
    private int gestures;

    protected override void Awake()
    {
        if (!RegisterOrLeave(this))
        {
            return;
        }

        this.Required(board, nameof(board));
        this.Required(trackDropPosition, nameof(trackDropPosition));
        this.Required(picture, nameof(picture));
    }

    protected override void Start()
    {
        _anim = GetComponent<Animator>();
        HandUpAnimation().Forget("the hint hand's first pose");
    }

    protected override void Update() => CheckUserInputAndActivateIndicator();

    private void CheckUserInputAndActivateIndicator()
    {
        timePassed += Time.DeltaTime;
        if (Runtime is GameRuntime { Input.TouchCount: > 0 })
        {
            StopIndicator();
        }

        // Asked every frame once the player is idle: a board with nothing to show starts no gesture.
        if (timePassed > IdleSeconds && !handActive && !OtherHandShown() && HasHintToShow())
        {
            ActivateHandIndicator().Forget("the idle hint");
        }
    }

    // A pair to merge, or a car that could be sent to the track.
    private bool HasHintToShow()
    {
        if (FindingMergeableCar(board.CarsWeHave) >= 1)
        {
            return true;
        }

        var cars = board.CarsOnScreen;
        for (var i = 0; i < cars.Count; i++)
        {
            if (!cars[i].IsDestroyed && board.LevelOf(cars[i]) != 0 && !board.HasTrackCar(cars[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Restarts the idle count; a gesture under way lifts the hand and plays to its end.</summary>
    public void StopIndicator()
    {
        timePassed = 0f;
        handActive = false;
        if (picture is { ActiveSelf: true })
        {
            ChangeAnimationState(SlowHandUp);
            picture.SetActive(false);
        }
    }

    /// <summary>The lowest level with at least two cars on the board, or -1.</summary>
    public static int FindingMergeableCar(int[] carsWeHave)
    {
        for (var level = 0; level < carsWeHave.Length; level++)
        {
            if (carsWeHave[level] > 1)
            {
                return level == 0 ? -1 : level;
            }
        }

        return -1;
    }

    /// <summary>
    /// The first-run lesson's end hands over to the track, where all income comes from: the hand shows a car
    /// dragged onto the track at once, before any merge it could show.
    /// </summary>
    public void ShowTrackDragNow()
    {
        timePassed = IdleSeconds + 0.01f;
        trackFirst = true;
    }

    private bool trackFirst;

    public async Task ActivateHandIndicator()
    {
        if (handActive || OtherHandShown())
        {
            return;
        }

        var n = FindingMergeableCar(board.CarsWeHave);
        if (n < 1 || trackFirst)
        {
            trackFirst = false;
            await CheckForTrackCars();
            return;
        }

        _firstCar = null;
        _secondCar = null;
        var cars = board.CarsOnScreen;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].IsDestroyed || board.LevelOf(cars[i]) != n)
            {
                continue;
            }

            if (_firstCar is null)
            {
                _firstCar = cars[i];
            }
            else
            {
                _secondCar = cars[i];
                break;
            }
        }

        if (_firstCar is null || _secondCar is null)
        {
            return;
        }

        await MoveHandOnePlaceToAnother(_firstCar, _secondCar);
        if (notInteracting)
        {
            await MoveHandOnePlaceToAnother(_firstCar, _secondCar);
        }
    }

    // One hand at a time: auto-play's and the tutorials' hands come first.
    private bool OtherHandShown() =>
        Instances.Find<AutoPlay>() is { autoPlayIsOn: true }
        || Instances.Find<Tutorial>() is { ShowsItsHand: true }
        || Instances.Find<Turbo_Tutorial>() is { ShowsItsHand: true };

    /// <summary>Shows each car without a track car dragged to the track; a change of the board ends it.</summary>
    public async Task CheckForTrackCars()
    {
        // Any change of the board (a car moved to another cell as well as one added or taken away) makes the
        // rest of the sequence point at places that are no longer right.
        var cars = board.CarsOnScreen;
        var changes = board.BoardChanges;
        for (var i = 0; i < cars.Count; i++)
        {
            if (board.BoardChanges != changes)
            {
                Log.Debug("Invalid operations list was modified Collection was modified; enumeration operation may not execute. from HandAnimation");
                return;
            }

            var car = cars[i];
            if (car.IsDestroyed || board.LevelOf(car) == 0 || board.HasTrackCar(car))
            {
                continue;
            }

            await MoveHandOnePlaceToAnother(car, trackDropPosition);
            if (IsDestroyed)
            {
                return;
            }

            if (notInteracting)
            {
                CheckForTrackCars().Forget("the repeated track hint");
            }
        }
    }

    /// <summary>One gesture: down on the start, a slide to the end, up again.</summary>
    public async Task MoveHandOnePlaceToAnother(SceneObject start, SceneObject? end)
    {
        handActive = true;
        var gesture = ++gestures;
        Transform.Position = start.Transform.WorldCenter;
        picture.SetActive(true);
        await HandDownAnimation();
        if (end is { IsDestroyed: false } && !IsDestroyed)
        {
            await MoveHandToPosition(end.Transform.WorldCenter);
        }

        await HandUpAnimation();
        if (IsDestroyed)
        {
            return;
        }

        // A touch already took the hand away; only the gesture still on screen hides it.
        if (gesture == gestures)
        {
            picture.SetActive(false);
        }

        handActive = false;
    }

    public async Task MoveHandToPosition(System.Numerics.Vector2 position)
    {
        var done = false;
        Transform.DOMove(position, duration).SetEase(Ease.Linear).OnComplete(() => done = true);
        await WaitUntil(() => done || IsDestroyed);
    }

    public async Task HandDownAnimation()
    {
        ChangeAnimationState(SlowHandDown);
        await Delay(1500);
    }

    public async Task HandUpAnimation()
    {
        ChangeAnimationState(SlowHandUp);
        if (!handActive)
        {
            picture.SetActive(false);
        }

        await Delay(1000);
    }

    public Task PressButtonAnimation()
    {
        ChangeAnimationState(PressOnButton);
        return Task.CompletedTask;
    }

    public void ChangeAnimationState(int state) => _anim?.Play(state);
}
