using System.Collections;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Owed;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.Game.Track.Offline;

/// <summary>
/// Offline earnings: while the game runs it keeps the track's earning rate and the moment it was last seen
/// running (with every flush, and a heartbeat every few seconds); at the next start it offers the rate
/// over the time away, plus the turbo seconds that ran meanwhile weighted by the Offline Earning factor. The
/// offer is stored as soon as it is made, so a game closed or lost before it is collected offers it again,
/// joined with the next one. The player collects it, or three times it after a rewarded ad, through the
/// coin flight.
/// </summary>
public sealed class OfflineEarnings : Component
{
    public const string LastLoginKey = "LAST_LOGIN";
    public const string RateKey = "TotalEarningPerLap";

    /// <summary>An offer on screen when the game paused or quit, in the general text form of a number.</summary>
    public const string UncollectedKey = "OfflineEarning_Uncollected";

    /// <summary>How many cars were on the track at that moment, for the report.</summary>
    public const string CarsKey = "OfflineEarning_CarsOnTrack";

    public const float CountUpSeconds = 3f;
    public const float CountUpLimit = 5f;
    public const int Triple = 3;

    public UpgradeType upgradeType = UpgradeType.OfflineEarning;
    public Upgrades_SO upgrades_SO = null!;
    public TrackCarManager trackCarManager = null!;
    public TurboTimer turboTimer = null!;
    public IWallet wallet = null!;
    public IScreenPanels panels = null!;

    public readonly List<SceneObject> trackCars = [];

    /// <summary>The amount on offer; zero when nothing is.</summary>
    public BigValue totalEarningsPerLap { get; private set; }

    public Label timeAwayText = null!;
    public Label amountText = null!;
    public Label amountTripledText = null!;
    public Label carsText = null!;
    public Label turboText = null!;
    public Label lapsText = null!;
    public Label leftOverText = null!;
    public SceneObject offlineEarningScreen = null!;
    public SceneObject offlineEarningScreenClaim = null!;

    /// <summary>The report behind the offer made at this start; null when none was made.</summary>
    public OfflineReport? Report { get; private set; }

    /// <summary>True from the offer's showing until one of its collect buttons pays it.</summary>
    public bool OfferOpen { get; private set; }

    private LastSeen? lastSeen;
    private float sinceHeartbeat;

    protected override void Awake()
    {
        this.Required(upgrades_SO, nameof(upgrades_SO));
        this.Required(trackCarManager, nameof(trackCarManager));
        this.Required(turboTimer, nameof(turboTimer));
        this.Required(wallet, nameof(wallet));
        this.Required(panels, nameof(panels));
        this.Required(timeAwayText, nameof(timeAwayText));
        this.Required(amountText, nameof(amountText));
        this.Required(amountTripledText, nameof(amountTripledText));
        this.Required(carsText, nameof(carsText));
        this.Required(turboText, nameof(turboText));
        this.Required(lapsText, nameof(lapsText));
        this.Required(leftOverText, nameof(leftOverText));
        this.Required(offlineEarningScreen, nameof(offlineEarningScreen));
        this.Required(offlineEarningScreenClaim, nameof(offlineEarningScreenClaim));
    }

    protected override void Start()
    {
        LoadOfflineEarning();

        // The absence is paid for: from now on the stored moment is this run's, carried by every flush.
        Seen().Write();
        WriteOffer();
        Prefs.Flush();
        lastSeen!.Watch();
    }

    // A heartbeat for a game in which nothing else is stored for a while: the moment and the rate of the
    // track move on, so a game that is killed is paid for the time after it, not for the time played.
    protected override void Update()
    {
        sinceHeartbeat += Time.UnscaledDeltaTime;
        if (sinceHeartbeat < LastSeen.HeartbeatSeconds || lastSeen is null)
        {
            return;
        }

        sinceHeartbeat = 0f;
        WriteRate();
        lastSeen.Write();
        Saves.Request();
    }

    protected override void OnDestroy() => lastSeen?.Stop();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveOfflineEarning();
        }
    }

    protected override void OnApplicationQuit() => SaveOfflineEarning();

    /// <summary>The track's earning rate in coins a second: each car one lap in 10 s, at its catalogue earning.</summary>
    public BigValue CalculateCurrentPerSecondEarnings()
    {
        trackCars.Clear();
        var total = BigValue.Zero;
        foreach (var trackCar in trackCarManager.carsOnTrack.Values)
        {
            trackCars.Add(trackCar);
            if (!trackCar.IsDestroyed && trackCar.GetComponent<FinishLineEarning>() is { } earning)
            {
                total += earning.earningOfThisCar;
            }
        }

        return total / new BigValue(OfflineReport.SecondsPerLap);
    }

    /// <summary>Keeps the rate, the moment and any offer still on screen, in one write.</summary>
    public void SaveOfflineEarning()
    {
        WriteRate();
        Seen().Write();
        WriteOffer();
        Prefs.Flush();
    }

    // The rate and the cars on the track now, written without making a string.
    private void WriteRate()
    {
        var rate = CalculateCurrentPerSecondEarnings();
        Span<char> text = stackalloc char[64];
        Prefs.WriteString(RateKey, rate.TryFormat(text, out var written) ? text[..written] : rate.ToString());
        Prefs.WriteInt(CarsKey, trackCars.Count);
    }

    // The offer still to collect, if there is one: it is owed until a collect button pays it.
    private void WriteOffer()
    {
        if (OfferOpen && totalEarningsPerLap > BigValue.Zero)
        {
            Prefs.SetString(UncollectedKey, totalEarningsPerLap.ToString());
        }
        else
        {
            Prefs.DeleteIfPresent(UncollectedKey);
        }
    }

    // The moment last seen, never earlier than the one stored when the game was left.
    private LastSeen Seen()
    {
        if (lastSeen is null)
        {
            Prefs.TryGetString(LastLoginKey, out var text);
            lastSeen = new LastSeen(Prefs, Clock, Moment.TryParse(text, Clock.LocalTimeZone, out var stored) ? stored : default);
        }

        return lastSeen;
    }

    /// <summary>Computes the offer of this start and shows it; a first start offers nothing.</summary>
    public void LoadOfflineEarning()
    {
        upgradeType = UpgradeType.OfflineEarning;
        var factor = GetPercentage(upgradeType);
        totalEarningsPerLap = BigValue.Zero;
        if (!Prefs.HasKey(LastLoginKey))
        {
            return;
        }

        OpenPanel(offlineEarningScreen);
        Prefs.TryGetString(LastLoginKey, out var lastLogin);
        var away = TimeAway.Since(Prefs, lastLogin, Clock, LastLoginKey, nameof(OfflineEarnings));
        var rate = ReadAmount(RateKey, MostPerSecond());
        var turbo = TurboEarning();
        var cars = Prefs.TryReadInt(CarsKey, 0, SpawnPointPrices.HighestCell, "the report counts 0 cars from OfflineEarnings", out var n) ? n : 0;
        Report = new OfflineReport(cars, rate, away, turbo, factor, ReadAmount(UncollectedKey, most: null));
        totalEarningsPerLap = Report.Offer;
        OfferOpen = true;

        timeAwayText.Text = OfflineReport.TimeAwayText(away);

        SetText(carsText, Report.CarsLine);
        SetText(turboText, Report.TurboLine);
        SetText(lapsText, Report.LapsLine);
        SetText(leftOverText, Report.LeftOverLine);
        StartCoroutine(CountUp(amountText, AsPaid(totalEarningsPerLap)));
    }

    /// <summary>
    /// An offer as the wallet will credit it: every coin credited is raised by the Earning line's factor, so
    /// the report shows the coins that will arrive, not the coins before that factor.
    /// </summary>
    public BigValue AsPaid(BigValue offer) => offer * new BigValue(GetPercentage(UpgradeType.Earning));

    /// <summary>The turbo seconds that ran down while away; the turbo keeps what is left of its time.</summary>
    public double TurboEarning()
    {
        if (turboTimer.StoredAtStart is not { } stored)
        {
            return 0;
        }

        var (held, away) = stored;

        turboTimer.SetTimer(away > held ? 0f : (float)(held - away));
        return Math.Min(held, away);
    }

    /// <summary>The collect button of the first screen.</summary>
    public void CloseofflineScreen()
    {
        if (!OfferOpen)
        {
            return;
        }

        ClosePanel(offlineEarningScreen);
        PayOut();
    }

    /// <summary>The triple button: three times the offer after a rewarded ad; nothing without one.</summary>
    public void Claim3x()
    {
        if (!OfferOpen)
        {
            return;
        }

        if (Instances.Find<IRewardedAds>() is not { } ads)
        {
            Log.Warning("There is no ad manager to show a rewarded ad for the triple offline earnings from OfflineEarnings");
            PopUpText.Show(Instances, this, TurboManager.NoAdMessage);
            return;
        }

        if (!ads.WatchRewardAD(RewardText.Coins(AsPaid(totalEarningsPerLap * new BigValue(Triple)))))
        {
            return;
        }

        totalEarningsPerLap *= new BigValue(Triple);

        // The ad is watched: the tripled offer is what is owed now.
        WriteOffer();
        Prefs.Flush();
        StartCoroutine(CountUp(amountTripledText, AsPaid(totalEarningsPerLap)));
        ClosePanel(offlineEarningScreen);
        OpenPanel(offlineEarningScreenClaim);
    }

    /// <summary>The collect button of the tripled screen.</summary>
    public void Claim()
    {
        if (!OfferOpen)
        {
            return;
        }

        ClosePanel(offlineEarningScreenClaim);
        PayOut();
    }

    public float GetPercentage(UpgradeType type) => UpgradeLookup.GetPercentage(Prefs, upgrades_SO, type);

    public int GetLevel(UpgradeType type) => UpgradeLookup.GetLevel(Prefs, type);

    public UpgradeData? GetUpradeData(UpgradeType type) => UpgradeLookup.GetUpradeData(Prefs, type);

    private void PayOut()
    {
        var amount = totalEarningsPerLap;
        OfferOpen = false;
        totalEarningsPerLap = BigValue.Zero;

        // The offer leaves the store in the flush that owes its coins, so it is paid once, and whatever of it a
        // killed game had not credited is paid at the next start; the rate stays the track's, for whatever time
        // away comes next.
        WriteRate();
        Prefs.DeleteKey(UncollectedKey);
        if (OwedGrants.Of(Instances, nameof(OfflineEarnings)) is not { } ledger)
        {
            wallet.AddCoins(amount);
            Prefs.Flush();
            return;
        }

        var coins = ledger.Hold(GrantKind.Coins, amount, "offline earnings");
        Prefs.Flush();
        if (Instances.Find<ICoinFlight>() is { } flight)
        {
            flight.Fly(coins);
        }
        else
        {
            Log.Warning("There is no coin flight; the offline earnings are credited at once from OfflineEarnings");
            ledger.Deliver(coins);
        }
    }

    private IEnumerator CountUp(Label text, BigValue amount)
    {
        var elapsed = 0f;
        while (elapsed < CountUpSeconds && elapsed <= CountUpLimit)
        {
            text.Text = BigToSmallNumbers.DisplayNumbers(BigValue.Round(BigValue.Lerp(BigValue.Zero, amount, elapsed / CountUpSeconds)));
            elapsed += Time.DeltaTime;
            yield return null;
        }

        text.Text = BigToSmallNumbers.DisplayNumbers(amount);
    }

    // Every board cell's car on the track, each of the best level the catalogue has: no track earns more.
    private BigValue? MostPerSecond()
    {
        var catalogue = trackCarManager.cars;

        var best = BigValue.Zero;
        for (var level = 1; level <= Cars_SO.HighestLevel; level++)
        {
            if (catalogue.Entry(level) is { } entry && entry.carEarningPerLap > best)
            {
                best = entry.carEarningPerLap;
            }
        }

        return best * new BigValue(SpawnPointPrices.HighestCell) / new BigValue(OfflineReport.SecondsPerLap);
    }

    private BigValue ReadAmount(string key, BigValue? most)
    {
        if (!Prefs.HasKey(key))
        {
            return BigValue.Zero;
        }

        if (Prefs.TryGetString(key, out var text) && BigValue.TryParse(text, out var value) && value.IsFinite && !value.IsNegative)
        {
            if (most is { } limit && value > limit)
            {
                Prefs.ReportDamaged(key, $"The stored \"{key}\" is {text} coins a second, more than a full track of the best cars earns ({limit}); it counts as 0 from OfflineEarnings");
                return BigValue.Zero;
            }

            return value;
        }

        Prefs.ReportDamaged(key, $"The stored \"{key}\" is not an amount of coins ({text}); it counts as 0 from OfflineEarnings");
        return BigValue.Zero;
    }

    private void OpenPanel(SceneObject panel) => panels.ActivatePanel(panel);

    private void ClosePanel(SceneObject panel) => panels.DeactivatePanel(panel);

    private static void SetText(Label label, string text)
    {
        label.Text = text;
        label.SceneObject.SetActive(text.Length > 0);
    }
}
