using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Progression;

/// <summary>
/// One row of the upgrades panel: the line's level and what its current entry gives, costs and takes. It
/// keeps the line's stored record, which the factor lookups read.
/// </summary>
public sealed class UpgradeManager : Component
{
    public const string LevelFormat = "Level {0}";
    public const string MaxText = "Max";
    public const string MaxedOutText = "Maxed Out";

    /// <summary>The row first fills its texts this long after its set-up.</summary>
    public const float FirstRefreshSeconds = 0.2f;

    public UpgradeType upgradeType;

    /// <summary>The level index; its start value is replaced by the stored record when there is one.</summary>
    public int level;

    /// <summary>The state field of the record, written back as it was read; the countdown keeps the live state.</summary>
    public UpgradeState upgradeState;

    // Handed over by the scene builder and checked at set-up.
    public Upgrades_SO upgrades_SO = null!;

    /// <summary>The entry at the level, or null once the line is maxed out.</summary>
    public Upgrades? currentUpgrade;

    public float currentStat;
    public float upgradedStats;
    public int timeToUpgrade;
    public BigValue upgradeCost;

    public Label levelText = null!;
    public Label currentStatText = null!;
    public Label upgradedStatText = null!;
    public Label costText = null!;
    public Label timeText = null!;

    private UpgradesTimer? timer;

    /// <summary>True once the level is past the line's last entry.</summary>
    public bool IsMaxedOut => EntryAt(level) is null;

    public string RecordKey => UpgradeLookup.RecordKey(upgradeType);

    protected override void Awake()
    {
        this.Required(upgrades_SO, nameof(upgrades_SO));
        this.Required(levelText, nameof(levelText));
        this.Required(currentStatText, nameof(currentStatText));
        this.Required(upgradedStatText, nameof(upgradedStatText));
        this.Required(costText, nameof(costText));
        this.Required(timeText, nameof(timeText));
        timer = GetComponent<UpgradesTimer>();
        LoadUpgradeState();
        Invoke(nameof(UpdateUIText), FirstRefreshSeconds);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveUpgradeState();
        }
        else
        {
            LoadUpgradeState();
        }
    }

    protected override void OnApplicationQuit() => SaveUpgradeState();

    /// <summary>The table entry at a level; null past the end of the line's table.</summary>
    public Upgrades? EntryAt(int atLevel)
    {
        var levels = upgrades_SO.GetUpgrades(upgradeType);
        return levels is not null && atLevel >= 0 && atLevel < levels.Length ? levels[atLevel] : null;
    }

    /// <summary>Shows the level and the entry at it, or "Max" and "Maxed Out" past the last entry.</summary>
    public void UpdateUIText()
    {
        levelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, level + 1);
        var entry = EntryAt(level);
        currentUpgrade = entry;
        if (entry is null)
        {
            currentStatText.Text = MaxText;
            upgradedStatText.Text = MaxText;
            timeText.Text = MaxText;
            costText.Text = MaxedOutText;
            return;
        }

        currentStatText.Text = Percent(entry.currentStats);
        upgradedStatText.Text = Percent(entry.upgradedStats);
        BigToSmallNumbers.DisplayNumbers(costText, entry.upgradeCost);

        // While an upgrade runs the same text counts its remaining time down.
        if (timer is null || timer.upgradeState == UpgradeState.Upgrade)
        {
            timeText.Text = UpgradesTimer.GetFormattedTime(entry.timeToUpgrade, timer?.timeType ?? TimerFormat.seconds);
        }

        currentStat = entry.currentStats;
        upgradedStats = entry.upgradedStats;
        timeToUpgrade = entry.timeToUpgrade;
        upgradeCost = entry.upgradeCost;
    }

    /// <summary>Writes the line's record; this frame's save point stores it.</summary>
    public void SaveUpgradeState()
    {
        WriteRecord();
        Saves.Request();
    }

    /// <summary>Puts the record into the store's pending writes; the caller flushes.</summary>
    internal void WriteRecord() =>
        Prefs.SetString(RecordKey, GameJson.Serialize(new UpgradeData { upgradeState = upgradeState, upgradeLevel = level }));

    /// <summary>Reads the line's record; without a usable one the row keeps its level and state.</summary>
    public void LoadUpgradeState()
    {
        if (UpgradeLookup.GetUpradeData(Prefs, upgradeType) is not { } data)
        {
            return;
        }

        level = data.upgradeLevel;
        if (Enum.IsDefined(data.upgradeState))
        {
            upgradeState = data.upgradeState;
        }
        else
        {
            Prefs.ReportDamaged(RecordKey, $"The stored \"{RecordKey}\" holds the state {(int)data.upgradeState}, which is none of 0, 1 or 2; keeping {upgradeState} from UpgradeManager");
        }
    }

    private static string Percent(float stat) => stat.ToString(CultureInfo.InvariantCulture) + "%";
}
