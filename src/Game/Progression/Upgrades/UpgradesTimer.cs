using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Progression;

/// <summary>
/// The upgrade cycle of one row: buy the next level (Upgrade), wait out its time or shorten it (Upgrading),
/// collect it (Claim). The remaining time is stored whenever the row goes out of sight or the game goes
/// away, with the moment of storing, so the wait runs on while the panel is closed and the game is not
/// running.
/// </summary>
public sealed partial class UpgradesTimer : Component
{
    /// <summary>A skip takes this much off a longer wait and ends a shorter one.</summary>
    public const float SkipSeconds = 1800f;

    public const string SkipText = "-30 Min";

    private static readonly Dictionary<TimerFormat, string> formatTable = new()
    {
        [TimerFormat.minutes] = "{0:0}m",
        [TimerFormat.seconds] = "{0:0}m:{1:00}s",
        [TimerFormat.milliSeconds] = "{0:0}m:{1:00}s.{2:00}ms",
    };

    /// <summary>Remaining seconds of the running upgrade.</summary>
    public float currentTime;

    public bool Pause = true;
    public bool countDown = true;
    public bool countEnded;
    public bool hasLimit = true;
    public float timerLimit;
    public TimerFormat timeType = TimerFormat.seconds;
    public UpgradeState upgradeState = UpgradeState.Upgrade;

    // Handed over by the scene builder and checked at set-up.
    public Label timeText = null!;
    public Label skipButtonText = null!;

    /// <summary>The line's name and upgraded stat, which make up the claim announcement.</summary>
    public Label nameText = null!;
    public Label upgradedStatText = null!;

    public Image logo = null!;

    public Button buyButton = null!;
    public Button skipButton = null!;
    public Button claimButton = null!;
    public SceneObject buyContainer = null!;
    public SceneObject skipContainer = null!;
    public SceneObject claimContainer = null!;

    /// <summary>Where a claimed level is announced: the scene's congratulations panel.</summary>
    public IAnnouncer congratulationsPanel = null!;

    private UpgradeManager? row;
    private int shownSeconds = -1;
    private bool shownLongSkip;

    private UpgradeType Line => row?.upgradeType ?? UpgradeType.Earning;

    protected override void Awake()
    {
        this.Required(congratulationsPanel, nameof(congratulationsPanel));
        this.Required(timeText, nameof(timeText));
        this.Required(skipButtonText, nameof(skipButtonText));
        this.Required(nameText, nameof(nameText));
        this.Required(upgradedStatText, nameof(upgradedStatText));
        this.Required(logo, nameof(logo));
        this.Required(buyButton, nameof(buyButton));
        this.Required(skipButton, nameof(skipButton));
        this.Required(claimButton, nameof(claimButton));
        this.Required(buyContainer, nameof(buyContainer));
        this.Required(skipContainer, nameof(skipContainer));
        this.Required(claimContainer, nameof(claimContainer));
        row = GetComponent<UpgradeManager>();
        if (row is null)
        {
            Log.Error($"The upgrade countdown on '{Name}' has no UpgradeManager beside it; its buttons do nothing from UpgradesTimer");
            return;
        }

        buyButton.OnClick.Bind(BuyButtonClicked);
        skipButton.OnClick.Bind(ADButtonClicked);
        claimButton.OnClick.Bind(ClaimButtonClicked);
    }

    protected override void OnEnable()
    {
        LoadUpgradeState();
        ChangeUpgradeState();
    }

    protected override void OnDisable()
    {
        SaveUpgradeState();
        RememberWait();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Out of sight the store already holds the countdown as it was when the panel closed.
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (paused)
        {
            SaveUpgradeState();
        }
        else
        {
            LoadUpgradeState();
            ChangeUpgradeState();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (IsActiveAndEnabled)
        {
            SaveUpgradeState();
        }
    }

    protected override void FixedUpdate()
    {
        if (Pause || countEnded || !countDown)
        {
            return;
        }

        currentTime -= Time.FixedDeltaTime;
        if (hasLimit && currentTime <= timerLimit)
        {
            currentTime = timerLimit;
            ShowRemainingTime();
            countEnded = true;
            upgradeState = UpgradeState.Claim;
            ChangeUpgradeState();
            SaveUpgradeState();
            return;
        }

        ShowRemainingTime();
    }

    /// <summary>Whole seconds in the row's format: 90 gives "1m:30s" in the seconds format.</summary>
    public string GetFormattedTime(int seconds) => GetFormattedTime(seconds, timeType);

    public static string GetFormattedTime(int seconds, TimerFormat format)
    {
        var pattern = formatTable.TryGetValue(format, out var known) ? known : formatTable[TimerFormat.seconds];
        return string.Format(CultureInfo.InvariantCulture, pattern, seconds / 60, seconds % 60, 0);
    }

    /// <summary>Pays for the next level; its upgrade time starts at once.</summary>
    public void BuyButtonClicked()
    {
        if (row is null || upgradeState != UpgradeState.Upgrade)
        {
            return;
        }

        var entry = row.EntryAt(row.level);
        if (entry is null)
        {
            Log.Debug($"{row.upgradeType} is maxed out; there is nothing to buy from UpgradesTimer");
            return;
        }

        var wallet = Instances.Get<IWallet>();

        if (!wallet.SubCoins(entry.upgradeCost))
        {
            return;
        }

        upgradeState = UpgradeState.Upgrading;
        currentTime = entry.timeToUpgrade;
        ChangeUpgradeState();
        ShowRemainingTime();

        // Stored at once: the coins are already spent and stored, and a crash must not lose the upgrade.
        SaveUpgradeState();
    }

    /// <summary>Takes half an hour off the wait, or ends it when less is left.</summary>
    public void ADButtonClicked()
    {
        if (upgradeState != UpgradeState.Upgrading)
        {
            return;
        }

        if (currentTime > SkipSeconds)
        {
            currentTime -= SkipSeconds;
        }
        else
        {
            currentTime = 0;
            upgradeState = UpgradeState.Claim;
            ChangeUpgradeState();
        }

        ShowRemainingTime();
        SaveUpgradeState();
    }

    /// <summary>Collects the new level, announces it and stores it, so every factor uses it from now on.</summary>
    public void ClaimButtonClicked()
    {
        if (row is null || upgradeState != UpgradeState.Claim)
        {
            return;
        }

        upgradeState = UpgradeState.Upgrade;
        Announce();
        row.level += 1;
        row.UpdateUIText();
        ChangeUpgradeState();

        // The record is written now rather than at the next pause: the wallet and the other consumers read
        // it on every lookup. One save point stores the new level and the finished cycle together, so no crash
        // can leave a level that could be claimed twice.
        WriteTimerKeys();
        row.WriteRecord();
        Saves.Request();
    }

    /// <summary>Lays the row out for its state and sets the countdown to match.</summary>
    public void ChangeUpgradeState()
    {
        shownSeconds = -1;
        switch (upgradeState)
        {
            case UpgradeState.Upgrade:
                // A maxed-out line has nothing left to buy; its cost text says so.
                Show(buyContainer, row is not null && !row.IsMaxedOut);
                Show(skipContainer, false);
                Show(claimContainer, false);
                Pause = true;
                countDown = true;
                hasLimit = true;
                timerLimit = 0;
                break;
            case UpgradeState.Upgrading:
                // A row that opens straight into a running upgrade must not offer a claim as well.
                Show(skipContainer, true);
                Show(buyContainer, false);
                Show(claimContainer, false);
                Pause = false;
                countEnded = false;
                ShowRemainingTime();
                break;
            case UpgradeState.Claim:
                Show(claimContainer, true);
                Show(buyContainer, false);
                Show(skipContainer, false);
                currentTime = 0;
                countEnded = true;
                ShowRemainingTime();
                break;
        }
    }

    private void Announce()
    {
        congratulationsPanel.Announce(logo.Sprite, $"{nameText.Text} {upgradedStatText.Text}");
    }

    private void ShowRemainingTime()
    {
        var seconds = (int)currentTime;
        var longSkip = currentTime > SkipSeconds;
        if (seconds == shownSeconds && longSkip == shownLongSkip)
        {
            return;
        }

        shownSeconds = seconds;
        shownLongSkip = longSkip;
        var text = GetFormattedTime(seconds);
        timeText.Text = text;
        skipButtonText.Text = longSkip ? SkipText : text;
    }

    private static void Show(SceneObject container, bool shown) => container.SetActive(shown);
}
