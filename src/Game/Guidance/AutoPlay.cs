using System.Collections;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Guidance.Ports;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Guidance;

/// <summary>
/// Plays the board by itself while its time lasts: merges the lowest pair on the board, one pair at a time,
/// and with no pair left sends each car without a track car to the track, one after another, a hand showing
/// every move. Two flags keep one merge and one track run at a time.
/// </summary>
public sealed partial class AutoPlay : Component, IBoardAutoPlay
{
    /// <summary>Seconds of auto-play one rewarded ad buys.</summary>
    public const float SecondsPerAd = 100f;

    public const string ToppedUpMessage = "Auto Play time is already topped up!";

    public SceneObject gamePlayUI = null!;
    public IGuidedBoard board = null!;
    public AutoPlayTimer timer = null!;

    /// <summary>Where cars sent to the track fly to.</summary>
    public SceneObject track = null!;

    public SceneObject handAll = null!;
    public Animator handAnimation = null!;
    public float duration = 0.2f;

    public List<SceneObject> carsWithoutTrackCars = [];
    public bool carMergeInProgress;
    public bool TrackCarsInProgress;
    public bool handsDown;
    public int TapCount;

    private IReadOnlyList<SceneObject> carsOnScreen = [];
    private int[] carsWeHave = [];
    private SceneObject? _firstCar;
    private SceneObject? _secondCar;
    private bool checking;
    private int listGeneration;
    private bool hidingHand;
    private int lastLoggedLevel = int.MinValue;

    public bool autoPlayIsOn { get; private set; }

    protected override void Awake()
    {
        if (!RegisterOrLeave(this))
        {
            return;
        }

        this.Required(board, nameof(board));
        this.Required(timer, nameof(timer));
        this.Required(handAll, nameof(handAll));
        this.Required(handAnimation, nameof(handAnimation));
        this.Required(gamePlayUI, nameof(gamePlayUI));
        this.Required(track, nameof(track));
        Instances.Register<IBoardAutoPlay>(this, DuplicateRule.KeepFirst);
    }

    protected override void Start()
    {
        carsWeHave = board.CarsWeHave;
        CheckIfCarAvailableToMerge();
        carsOnScreen = board.CarsOnScreen;
    }

    protected override void FixedUpdate()
    {
        if (!autoPlayIsOn)
        {
            HandAllFalse();
            return;
        }

        var n = FindingMergeableCar();
        if (n <= 0 && carsWithoutTrackCars.Count == 0 && !hidingHand)
        {
            hidingHand = true;
            StartCoroutine(HideHandSoon());
        }

        if (!carMergeInProgress && !TrackCarsInProgress)
        {
            CheckIfCarAvailableToMerge();
        }
    }

    public void TakeBoard(IReadOnlyList<SceneObject> cars) => carsOnScreen = cars;

    public void TakeCarsWeHave(int[] counts) => carsWeHave = counts;

    public void FillCarsWeHave(int[] counts)
    {
        carsWeHave = counts;
        CheckIfCarAvailableToMerge();
    }

    public void NextCarAction() => CheckIfCarAvailableToMerge();

    public void MergeFinished() => carMergeInProgress = false;

    public void AutoPlayIsOn(bool on) => autoPlayIsOn = on;

    /// <summary>Adds time to the countdown and turns the mode on.</summary>
    public void AddSeconds(float seconds)
    {
        timer.AddSeconds(seconds);
        autoPlayIsOn = true;
    }

    /// <summary>
    /// The auto-play control: every second press does nothing; a press shows a rewarded ad that buys 100 s,
    /// unless more than 100 s are left, when the player is told so and no ad is shown.
    /// </summary>
    public void AutoPlayButtonClicked()
    {
        if (TapCount > 0)
        {
            TapCount = 0;
            return;
        }

        TapCount = 1;

        // Showing the ad would cost the player a watch for nothing: the clock only takes time up to 200 s.
        if (timer.currentTime > SecondsPerAd)
        {
            PopUpText.Show(Instances, this, ToppedUpMessage);
            return;
        }

        var ads = Instances.Get<IRewardedAds>();

        if (!ads.WatchRewardAD(RewardText.AutoPlaySeconds((int)SecondsPerAd)))
        {
            return;
        }

        timer.AddSeconds(SecondsPerAd);
        autoPlayIsOn = true;
        Instances.Find<HandAnimation>()?.StopIndicator();
        carMergeInProgress = false;
        CheckIfCarAvailableToMerge();
    }

    /// <summary>The lowest level with a pair on the board, or -1 (then the track run is checked).</summary>
    public int FindingMergeableCar()
    {
        carsWeHave = board.CarsWeHave;
        CheckIfCarAvailableToMerge();
        for (var level = 1; level < carsWeHave.Length; level++)
        {
            if (carsWeHave[level] >= 2)
            {
                return level;
            }
        }

        carMergeInProgress = false;

        // A merge on the board is still making its car (for half a second its two cars are gone and the new
        // one is not there yet): that car may pair with one on the board, which must not be sent off meanwhile.
        if (!board.MergeUnderWay)
        {
            CheckForTrackCars();
        }

        return -1;
    }

    /// <summary>Starts a merge of the lowest pair when the mode is on and nothing else is under way.</summary>
    public void CheckIfCarAvailableToMerge()
    {
        // The board recount that a track check starts calls back in here; that inner call does nothing.
        if (!autoPlayIsOn || carMergeInProgress || TrackCarsInProgress || checking)
        {
            return;
        }

        checking = true;
        try
        {
            carMergeInProgress = true;
            _firstCar = null;
            _secondCar = null;
            var n = FindingMergeableCar();

            // Checked every fixed step while idle: the log says when the answer changes, not fifty times a second.
            if (n != lastLoggedLevel)
            {
                lastLoggedLevel = n;
                DebugMessage($"carNumberToMerge {n}");
            }

            if (n < 1)
            {
                return;
            }

            FindPair(n);
            if (_firstCar is not null && _secondCar is not null)
            {
                StartCoroutine(MergeCar());
            }
            else
            {
                carMergeInProgress = false;
            }
        }
        finally
        {
            checking = false;
        }
    }

    private void FindPair(int level)
    {
        var cars = carsOnScreen;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.IsDestroyed || board.LevelOf(car) != level)
            {
                continue;
            }

            if (_firstCar is null)
            {
                _firstCar = car;
            }
            else
            {
                _secondCar = car;
                return;
            }
        }
    }

    private IEnumerator MergeCar()
    {
        MakeItDraggableAndDroppable(_firstCar!);
        StartCoroutine(MergeCars());
        yield return null;
    }

    /// <summary>Lifts a car off the board for a flight; auto-play draws above it.</summary>
    public void MakeItDraggableAndDroppable(SceneObject car)
    {
        board.MakeItDraggableAndDroppable(car);
        SceneObject.SetAsLastSibling();
    }

    private IEnumerator MergeCars()
    {
        var first = _firstCar;
        var second = _secondCar;
        if (first is null || second is null || first.IsDestroyed || second.IsDestroyed)
        {
            // The lifted car goes home rather than float over the board.
            if (first is { IsDestroyed: false })
            {
                board.SetTheObjectToCenter(first);
            }

            carMergeInProgress = false;
            board.GettingCarsOnScreen();
            CheckIfCarAvailableToMerge();
            yield break;
        }

        var hand = handAll;
        HandAllActive();
        hand.Transform.DOMove(first.Transform.WorldCenter, 0.2f);
        handsDown = true;
        TriggerHandDownAnimation();
        yield return new WaitForSeconds(0.5f);

        try
        {
            if (first.IsDestroyed || second.IsDestroyed)
            {
                throw new InvalidOperationException("a car of the pair is gone");
            }

            var target = second.Transform.WorldCenter;
            first.Transform.DOScale(1.5f, 0.2f);
            hand.Transform.DOMove(target, duration);
            first.Transform.DOMove(target, duration).OnComplete(() =>
            {
                first.Transform.DOScale(1f, 0.2f).OnComplete(() =>
                {
                    if (!first.IsDestroyed && !second.IsDestroyed)
                    {
                        board.DropOnCellOf(first, second);
                    }
                    else if (!first.IsDestroyed)
                    {
                        board.SetTheObjectToCenter(first);
                    }

                    carMergeInProgress = false;
                    handsDown = false;
                    TriggerHandUpAnimation();
                });
            });
        }
        catch (Exception e)
        {
            DebugMessage("Somthing Happend here " + e.Message);
            if (!first.IsDestroyed)
            {
                board.SetTheObjectToCenter(first);
            }

            carMergeInProgress = false;
        }

        yield return new WaitForSeconds(0.5f);
        board.GettingCarsOnScreen();
        CheckIfCarAvailableToMerge();
    }

    private IEnumerator HideHandSoon()
    {
        yield return new WaitForSeconds(0.5f);
        hidingHand = false;
        HandAllFalse();
    }

    public void HandAllActive()
    {
        if (handAll is { ActiveSelf: false })
        {
            handAll.SetActive(true);
        }
    }

    public void HandAllFalse()
    {
        if (carMergeInProgress || TrackCarsInProgress || handAll is not { ActiveSelf: true })
        {
            return;
        }

        handAll.SetActive(false);
        DebugMessage("Hand Deactivated");
    }

    public void HandsDown(bool down) => handsDown = down;

    public void TriggerHandDownAnimation()
    {
        if (handsDown)
        {
            handAnimation.SetTrigger(HandClips.FastHandDownTrigger);
        }
    }

    public void TriggerHandUpAnimation()
    {
        if (!handsDown)
        {
            handAnimation.SetTrigger(HandClips.FastHandUpTrigger);
        }
    }

    private static void DebugMessage(string text) => Log.Debug(text + " <b>AutoPlay</b>");
}
