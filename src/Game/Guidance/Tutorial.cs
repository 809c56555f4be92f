using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Guidance.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;

namespace MergeTrack.Game.Guidance;

/// <summary>
/// The first-run tutorial: nine stages that lead a new player through buying, merging, opening box cars
/// and buying a spawn point, with a dark overlay that leaves one control uncovered and a hand pointing at
/// it. It never plays the board itself: it hooks the real controls and hears of merges from the board. The
/// stage (and the step inside it) is stored, so a restart resumes where the player stood.
/// </summary>
public sealed partial class Tutorial : Component
{
    public const string tutorial_Stage = "Tutorial_Stage";
    public const string MergeMessage = "Now We are Gonna Merge The Cars...";

    public int stage;
    public int count;
    public bool boxCarDestroyedItSelf;

    public IGuidedBoard board = null!;
    public Animator handAnimation = null!;
    public SceneObject handAll = null!;
    public float duration = 1f;
    public Button buyButton = null!;
    public Vector2 offset;

    public SceneObject parentOfAllMasks = null!;
    public SceneObject mask_BuyButton_1 = null!;
    public SceneObject mask_BuyButton_2 = null!;
    public SceneObject mask_CarMerge = null!;
    public SceneObject mask_BoxCar = null!;
    public SceneObject? boxCar;

    /// <summary>Where a car is dragged to be sold; the hand shows it when a full board leaves no other way.</summary>
    public SceneObject deleteZone = null!;

    // The tutorial's own hooks per control, so clearing them leaves every other action on the control.
    private readonly Dictionary<Button, List<Action>> hooks = [];
    private int mergeHints;
    private bool ended;

    // Every step that begins makes the steps before it stale: a wait of an older step that ends later (a
    // box tapped before its mask came, a resume beside a running search) then changes nothing.
    private int step;

    public int MergeCount => count;

    // The lesson's first stages wait for the player's first merges; later ones are not its business.
    private void OnCarMerged(CarMerged merged)
    {
        if (count < 4)
        {
            CarsMerged();
        }
    }

    /// <summary>While the tutorial runs its hand is the one on screen, so the idle hint waits.</summary>
    public bool ShowsItsHand => !ended;

    public Button? carRound_BuyButton => Instances.Find<ISpawnPointTutorialTarget>()?.carRound_BuyButton;

    public Button? carRound_SkipButton => Instances.Find<ISpawnPointTutorialTarget>()?.carRound_SkipButton;

    public Button? carRound_ClaimButton => Instances.Find<ISpawnPointTutorialTarget>()?.carRound_ClaimButton;

    protected override void Awake()
    {
        if (!RegisterOrLeave(this))
        {
            return;
        }

        this.Required(board, nameof(board));
        this.Required(handAll, nameof(handAll));
        this.Required(parentOfAllMasks, nameof(parentOfAllMasks));
        this.Required(handAnimation, nameof(handAnimation));
        this.Required(buyButton, nameof(buyButton));
        this.Required(mask_BuyButton_1, nameof(mask_BuyButton_1));
        this.Required(mask_BuyButton_2, nameof(mask_BuyButton_2));
        this.Required(mask_CarMerge, nameof(mask_CarMerge));
        this.Required(mask_BoxCar, nameof(mask_BoxCar));
        this.Required(deleteZone, nameof(deleteZone));
        Events.Subscribe<CarMerged>(this, OnCarMerged);
    }

    // After every set-up, so the board stands with its stored cars when the stage is resumed.
    protected override void Start()
    {
        count = 0;
        LoadStage();
    }

    protected override void OnDestroy()
    {
        ClearAllHooks();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (ended)
        {
            return;
        }

        // The routines of the game go on through a pause, so the step under way is still the one shown on
        // resume: beginning it again would place a second box or start a second hint beside it.
        if (paused)
        {
            Prefs.SetInt(tutorial_Stage, stage);
        }
    }

    /// <summary>Starts a step: the steps before it are stale, their hooks and the hand's motions end.</summary>
    private int BeginStep()
    {
        step++;
        count = 0;
        StopHandMotions();
        ClearAllHooks();
        return step;
    }

    /// <summary>The step has been overtaken by a later one (or the tutorial is over).</summary>
    private bool Stale(int ofStep) => ended || IsDestroyed || ofStep != step;

    public void SaveStage(int s)
    {
        stage = s;
        Prefs.SetInt(tutorial_Stage, s);
    }

    public void SaveSubStage(int s, int subStage) => Prefs.SetInt(tutorial_Stage + s.ToString(System.Globalization.CultureInfo.InvariantCulture), subStage);

    public int LoadSubStage(int s) => Prefs.GetInt(tutorial_Stage + s.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);

    public void LoadStage()
    {
        stage = Prefs.GetInt(tutorial_Stage, 1);
        ResumeTutorial(stage);
    }

    public void ResumeTutorial(int s)
    {
        count = 0;

        // Resumed in the middle, the overlay must be up as it was when the stage began.
        if (s is >= 1 and <= 8)
        {
            parentOfAllMasks.SetActive(true);
        }

        switch (s)
        {
            case 0:
                if (board.CurrentHighestCar > 3)
                {
                    TutorialHasEnded();
                }
                else
                {
                    BuyFirstcar().Forget("the tutorial's first buy");
                }

                break;
            case 1: BuyFirstcar().Forget("the tutorial's first buy"); break;
            case 2: BuySecondcar().Forget("the tutorial's second buy"); break;
            case 3:
                if (LoadSubStage(3) == 1)
                {
                    FindCarsToMergeForMergeCars(1).Forget("the tutorial's first merge");
                }
                else
                {
                    MergeFirstTwoCars().Forget("the tutorial's first merge");
                }

                break;
            case 4:
                count = 1;
                if (LoadSubStage(4) == 1)
                {
                    FirstBox().Forget("the tutorial's first box");
                }
                else
                {
                    CarsMerged();
                }

                break;
            case 5:
                if (LoadSubStage(5) == 1)
                {
                    FindCarsToMergeForMergeCarsTwo(2).Forget("the tutorial's second merge");
                }
                else
                {
                    MergecarsTwo().Forget("the tutorial's second merge");
                }

                break;
            case 6:
                if (LoadSubStage(6) == 1)
                {
                    SpawnBoxCar().Forget("the tutorial's second box");
                }
                else
                {
                    AnotherPairOfCar();
                }

                break;
            case 7:
                switch (LoadSubStage(7))
                {
                    case 2: FindCarsToMergeForMergeOneNumberCars().Forget("the tutorial's last merge"); break;
                    case 1: BuyCarOne(); break;
                    default: MergeOneNumberCars().Forget("the tutorial's second box"); break;
                }

                break;
            case 8:
                switch (LoadSubStage(8))
                {
                    case 2: ClaimSpawnPoint().Forget("the tutorial's spawn point"); break;
                    case 1: SkipTime().Forget("the tutorial's spawn point"); break;
                    default: BuySpawnPoint().Forget("the tutorial's spawn point"); break;
                }

                break;
            default:
                TutorialHasEnded();
                break;
        }
    }

    /// <summary>Attaches an action to a control's press; the control's own action stays.</summary>
    private void Hook(Button? control, Action action)
    {
        if (control is null)
        {
            return;
        }

        if (!hooks.TryGetValue(control, out var list))
        {
            hooks[control] = list = [];
        }

        // A step that runs again (a resume, a second search) does not hook its next step twice.
        if (list.Contains(action))
        {
            return;
        }

        control.OnClick.AddListener(action);
        list.Add(action);
    }

    private void ClearHooks(Button? control)
    {
        if (control is null || !hooks.Remove(control, out var list))
        {
            return;
        }

        foreach (var action in list)
        {
            control.OnClick.RemoveListener(action);
        }
    }

    private void ClearAllHooks()
    {
        foreach (var (control, list) in hooks)
        {
            foreach (var action in list)
            {
                control.OnClick.RemoveListener(action);
            }
        }

        hooks.Clear();
    }

    private static void DebugMessage(string text) => Log.Debug(text + " from Tutorial");
}
