using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Guidance.Ports;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Track.Turbo;

/// <summary>
/// Turbo: portions of 150 s bought with 5 diamonds or a rewarded ad, and the speed rule that makes every
/// track car run faster the more turbo time is left. Speeds change only when turbo time is added, when it
/// runs out and when a car arrives on the track.
/// </summary>
public sealed class TurboManager : Component, ITrackTurbo, ITurboTutorialTarget, IGrantDelivery
{
    public const int PortionSeconds = 150;
    public const int DiamondPrice = 5;
    public const string FullMessage = "Turbo is full: 30 minutes is the most you can hold";
    public const string NoAdMessage = "Ad is Not Ready...";

    /// <summary>The track cars the speeds were last applied to, rebuilt from the track each time.</summary>
    public readonly List<SceneObject> carsToSpeedUp = [];

    public TrackCarManager trackCarManager = null!;
    public TurboTimer turboTimer = null!;

    /// <summary>The speed last computed.</summary>
    public float setCarSpeedTo = 1f;

    public UpgradeType upgradeType = UpgradeType.Turbo;
    public Upgrades_SO upgrades_SO = null!;
    public IWallet wallet = null!;
    public ITrackUnlocks unlocks = null!;
    public IScreenPanels panels = null!;

    /// <summary>The turbo control that opens the panel, and the panel's control the turbo lesson ends on.</summary>
    public Button turboButton = null!;
    public Button watchADButton = null!;

    public bool turboUnlocked => unlocks.TurboOpen;

    public bool countEnded => turboTimer.countEnded;

    protected override void Awake()
    {
        if (!Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Log.Warning($"{Name} is a second turbo; the first one stays from TurboManager");
            return;
        }

        Instances.Register<ITrackTurbo>(this, DuplicateRule.KeepFirst);
        Instances.Register<ITurboTutorialTarget>(this, DuplicateRule.KeepFirst);
        this.Required(turboTimer, nameof(turboTimer));
        this.Required(trackCarManager, nameof(trackCarManager));
        this.Required(wallet, nameof(wallet));
        this.Required(unlocks, nameof(unlocks));
        this.Required(upgrades_SO, nameof(upgrades_SO));
        this.Required(panels, nameof(panels));
        this.Required(turboButton, nameof(turboButton));
        this.Required(watchADButton, nameof(watchADButton));
    }

    protected override void OnEnable() => carsToSpeedUp.Clear();

    protected override void Start() => Instances.Find<OwedGrants>()?.Serve(GrantKind.TurboSeconds, this);

    /// <summary>Turbo seconds owed (bought, or won on the wheel or in the mystery box): added and settled in one flush.</summary>
    bool IGrantDelivery.Deliver(OwedGrant grant)
    {
        if (Instances.Find<OwedGrants>() is not { } ledger)
        {
            return false;
        }

        AddTurbo(grant.Count);
        ledger.Settle(grant, grant.amount);
        return true;
    }

    // A control already gone (the lesson's control once pressed on an earlier run) is nothing to point at.
    Button? ITurboTutorialTarget.turboButton => turboButton.IsAlive ? turboButton : null;

    Button? ITurboTutorialTarget.watchADButton => watchADButton.IsAlive ? watchADButton : null;

    /// <summary>One portion of turbo time, then the new speeds.</summary>
    public void AddTurbo() => AddTurbo(PortionSeconds);

    public void AddTurbo(int seconds)
    {
        turboTimer.AddSeconds(seconds);
        ActionAccordingTime();
    }

    /// <summary>The diamond button: a portion for 5 diamonds, unless the whole portion no longer fits.</summary>
    public void DiamondTurboBttuon()
    {
        if (IsFull())
        {
            return;
        }

        if (wallet.SubDiamonds(DiamondPrice))
        {
            Grant("turbo bought with diamonds");
        }
    }

    /// <summary>The ad button: a portion for a rewarded ad, unless the whole portion no longer fits.</summary>
    public void FreeTurbo()
    {
        if (IsFull())
        {
            return;
        }

        if (Instances.Find<IRewardedAds>() is not { } ads)
        {
            Log.Warning("There is no ad manager to show a rewarded ad for turbo from TurboManager");
            PopUpText.Show(Instances, this, NoAdMessage);
            return;
        }

        if (ads.WatchRewardAD(RewardText.TurboSeconds(PortionSeconds)))
        {
            Grant("turbo for an ad");
        }
    }

    // A portion paid for: owed in the flush that takes the payment, added and settled in the same frame.
    private void Grant(string from)
    {
        if (OwedGrants.Of(Instances, nameof(TurboManager)) is { } ledger)
        {
            ledger.Promise(GrantKind.TurboSeconds, new Engine.Numbers.BigValue(PortionSeconds), from);
        }
        else
        {
            AddTurbo();
        }
    }

    /// <summary>Sets every track car to the speed the turbo time left gives, times the Turbo factor.</summary>
    public void ActionAccordingTime()
    {
        carsToSpeedUp.Clear();
        foreach (var trackCar in trackCarManager.carsOnTrack.Values)
        {
            carsToSpeedUp.Add(trackCar);
        }

        setCarSpeedTo = TurboSpeed.For(turboTimer.currentTime, GetPercentage(upgradeType));
        turboTimer.Pause = false;

        for (var i = 0; i < carsToSpeedUp.Count; i++)
        {
            var trackCar = carsToSpeedUp[i];
            if (!trackCar.IsAlive || trackCar.GetComponent<FinishLineEarning>() is not { } car)
            {
                Log.Debug("Missing reference in carsontrack from turbopanel");
                continue;
            }

            car.RunAt(setCarSpeedTo);
        }
    }

    public float GetPercentage(UpgradeType type) => UpgradeLookup.GetPercentage(Prefs, upgrades_SO, type);

    public int GetLevel(UpgradeType type) => UpgradeLookup.GetLevel(Prefs, type);

    public UpgradeData? GetUpradeData(UpgradeType type) => UpgradeLookup.GetUpradeData(Prefs, type);

    public void ActivateMenu(SceneObject panel) => panels.ActivatePanel(panel);

    public void DeactivateMenu(SceneObject panel) => panels.DeactivatePanel(panel);

    // A portion is sold only whole: one that no longer fits under the cap would be charged in full for the
    // few seconds left below it (and the countdown slips under the cap again one frame after it is reached).
    private bool IsFull()
    {
        if (turboTimer.currentTime + PortionSeconds <= TurboTimer.MaxSeconds)
        {
            return false;
        }

        PopUpText.Show(Instances, this, FullMessage);
        return true;
    }
}
