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

    public TrackCarManager? trackCarManager;
    public TurboTimer? turboTimer;

    /// <summary>The speed last computed.</summary>
    public float setCarSpeedTo = 1f;

    public UpgradeType upgradeType = UpgradeType.Turbo;
    public Upgrades_SO? upgrades_SO;
    public IWallet? wallet;
    public ITrackUnlocks? unlocks;
    public IScreenPanels? panels;

    /// <summary>The turbo control that opens the panel, and the panel's control the turbo lesson ends on.</summary>
    public Button? turboButton;
    public Button? watchADButton;

    public bool turboUnlocked => unlocks?.TurboOpen ?? false;

    public bool countEnded => turboTimer is not { countEnded: false };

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
        this.Required(wallet, nameof(wallet));
    }

    protected override void OnEnable() => carsToSpeedUp.Clear();

    protected override void Start() => Instances.Find<OwedGrants>()?.Serve(GrantKind.TurboSeconds, this);

    /// <summary>Turbo seconds owed (bought, or won on the wheel or in the mystery box): added and settled in one flush.</summary>
    bool IGrantDelivery.Deliver(OwedGrant grant)
    {
        if (turboTimer is null || Instances.Find<OwedGrants>() is not { } ledger)
        {
            return false;
        }

        AddTurbo(grant.Count);
        ledger.Settle(grant, grant.amount);
        return true;
    }

    // A control already gone (the lesson's control once pressed on an earlier run) is nothing to point at.
    Button? ITurboTutorialTarget.turboButton => turboButton is { IsAlive: true } ? turboButton : null;

    Button? ITurboTutorialTarget.watchADButton => watchADButton is { IsAlive: true } ? watchADButton : null;

    /// <summary>One portion of turbo time, then the new speeds.</summary>
    public void AddTurbo() => AddTurbo(PortionSeconds);

    public void AddTurbo(int seconds)
    {
        if (turboTimer is null)
        {
            Log.Error("There is no turbo countdown to add time to from TurboManager");
            return;
        }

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

        if (wallet is null)
        {
            Log.Error("There is no wallet to pay turbo with from TurboManager");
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
        var track = trackCarManager is { IsDestroyed: false } ? trackCarManager : Instances.Find<TrackCarManager>();
        if (track is null)
        {
            Log.Warning("trackCarManager Instance is null from turbo Manager");
        }
        else
        {
            carsToSpeedUp.Clear();
            foreach (var trackCar in track.carsOnTrack.Values)
            {
                carsToSpeedUp.Add(trackCar);
            }
        }

        setCarSpeedTo = TurboSpeed.For(turboTimer?.currentTime ?? 0f, GetPercentage(upgradeType));
        if (turboTimer is not null)
        {
            turboTimer.Pause = false;
        }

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

    public void ActivateMenu(SceneObject panel)
    {
        if (panels is null)
        {
            Log.Warning("There is no gameplay screen to open the turbo panel on from TurboManager");
            return;
        }

        panels.ActivatePanel(panel);
    }

    public void DeactivateMenu(SceneObject panel)
    {
        if (panels is null)
        {
            Log.Warning("There is no gameplay screen to close the turbo panel on from TurboManager");
            return;
        }

        panels.DeactivatePanel(panel);
    }

    // A portion is sold only whole: one that no longer fits under the cap would be charged in full for the
    // few seconds left below it (and the countdown slips under the cap again one frame after it is reached).
    private bool IsFull()
    {
        if (turboTimer is null || turboTimer.currentTime + PortionSeconds <= TurboTimer.MaxSeconds)
        {
            return false;
        }

        PopUpText.Show(Instances, this, FullMessage);
        return true;
    }
}
