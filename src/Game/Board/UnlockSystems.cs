using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Board;

/// <summary>
/// Opens the side features as the highest car level grows. Opening a feature shows its interface objects;
/// the first time, its announcement (the objects carrying an <see cref="Shell.UnlockedPanel"/>) is shown too,
/// one announcement at a time when a level opens several, and that first time is stored so the announcement never comes back. Features are not stored as open:
/// they open again at every start from the stored highest level.
/// </summary>
public sealed partial class UnlockSystems : Component, ITrackUnlocks
{
    /// <summary>The diamond-car button; it has no announcement.</summary>
    private SceneObject? _DiamondCarUnlocked;

    private SceneObject?[] _AutoPlayUnlocked = [];
    private SceneObject?[] _TimerPotionUnlocked = [];
    private SceneObject?[] _LuckyWheelUnlocked = [];
    private SceneObject?[] _MysteryBoxUnlocked = [];
    private SceneObject?[] _QuestsUnlocked = [];
    private SceneObject?[] _UpgradesUnlocked = [];
    private SceneObject?[] _TurboUnlocked = [];
    private SceneObject?[] _BoxSpawnsUnlocked = [];

    /// <summary>Stands where the gift-box countdown will be, until box spawns open.</summary>
    public SceneObject? _LockedOffer;

    /// <summary>Given the gift-box period when box spawns open.</summary>
    public BoxQueues giftBoxes = null!;

    /// <summary>The other celebration cards (level-up, congratulations): an announcement waits while one is up.</summary>
    public readonly List<SceneObject> celebrationCards = [];

    // True while the feature has not been announced yet.
    private bool autoplayFirstTime = true;
    private bool timePotionFirstTime = true;
    private bool luckyWheelFirstTime = true;
    private bool mysteryBoxFirstTime = true;
    private bool questFirstTime = true;
    private bool upgradeFirstTime = true;
    public bool turboFirstTime = true;
    private bool boxSpawnFirstTime = true;

    private readonly bool[] opened = new bool[Enum.GetValues<UnlockFeature>().Length];
    private readonly AnnouncementQueue announcements;

    public UnlockSystems() => announcements = new(CelebrationOnScreen);

    /// <summary>The feature announcements waiting for the screen.</summary>
    public int AnnouncementsWaiting => announcements.Waiting;

    protected override void Awake()
    {
        if (!Instances.Register(this, DuplicateRule.KeepFirst))
        {
            DebugMessage("a second feature unlock removes itself");
            Destroy(this);
            return;
        }

        this.Required(giftBoxes, nameof(giftBoxes));
    }

    protected override void Start()
    {
        LoadAllBools();
        UnlockSystem(StoredHighestCar());
    }

    protected override void Update() => announcements.ShowNextWhenFree();

    private bool CelebrationOnScreen()
    {
        if (Instances.Find<NewCarUnlocked>() is { IsShown: true })
        {
            return true;
        }

        for (var i = 0; i < celebrationCards.Count; i++)
        {
            if (AnnouncementQueue.IsUp(celebrationCards[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A merge reached <paramref name="level"/> for the first time.</summary>
    public void UnlockNewStuff(int level) => UnlockSystem(level);

    public bool IsOpen(UnlockFeature feature) => opened[(int)feature];

    public bool TurboOpen => IsOpen(UnlockFeature.Turbo);

    /// <summary>
    /// Puts a feature's interface object among those its opening shows, and hides it until then. A feature
    /// built after the unlocks joins them this way; the diamond car has one button, which this replaces.
    /// </summary>
    public void Join(UnlockFeature feature, SceneObject featureObject)
    {
        featureObject.SetActive(false);
        switch (feature)
        {
            case UnlockFeature.DiamondCar:
                _DiamondCarUnlocked = featureObject;
                break;
            case UnlockFeature.BoxSpawns:
                _BoxSpawnsUnlocked = [.. _BoxSpawnsUnlocked, featureObject];
                break;
            case UnlockFeature.Turbo:
                _TurboUnlocked = [.. _TurboUnlocked, featureObject];
                break;
            case UnlockFeature.MysteryBox:
                _MysteryBoxUnlocked = [.. _MysteryBoxUnlocked, featureObject];
                break;
            case UnlockFeature.Upgrades:
                _UpgradesUnlocked = [.. _UpgradesUnlocked, featureObject];
                break;
            case UnlockFeature.Quests:
                _QuestsUnlocked = [.. _QuestsUnlocked, featureObject];
                break;
            case UnlockFeature.LuckyWheel:
                _LuckyWheelUnlocked = [.. _LuckyWheelUnlocked, featureObject];
                break;
            case UnlockFeature.TimePotion:
                _TimerPotionUnlocked = [.. _TimerPotionUnlocked, featureObject];
                break;
            case UnlockFeature.AutoPlay:
                _AutoPlayUnlocked = [.. _AutoPlayUnlocked, featureObject];
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(feature), feature, "There is no such feature.");
        }
    }
}
