using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Guidance.Ports;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>
/// The offer of one locked cell: buy it with coins, wait out its countdown (an ad takes 30 minutes off, the
/// last 30 seconds can be skipped for free), then claim it, which puts the cell into play and offers the
/// next one. It sits on the cell's own object next to its <see cref="CellClass"/>; its three buttons each
/// sit in a holder that is shown while the button is offered and destroyed once it has served.
/// </summary>
public sealed partial class ADTimer : Component, ISpawnPointTutorialTarget
{
    /// <summary>What one rewarded ad takes off the countdown.</summary>
    public const float AdSeconds = 1800f;

    /// <summary>The last seconds, which the player skips without an ad.</summary>
    public const float FreeSkipSeconds = SpawnPointPrices.FreeSkipSeconds;

    public const string SkipText = "Skip";
    public const string LongSkipText = "-30 Min";

    /// <summary>What the ad gives, as its card names it.</summary>
    public static readonly string AdRewardText = string.Format(System.Globalization.CultureInfo.InvariantCulture, "-{0:0} min of the spawn point's wait", AdSeconds / 60);

    /// <summary>Said when the game has no rewarded ad to offer at all.</summary>
    public const string NoAdMessage = "Ad is Not Ready...";

    public const float FadeDelaySeconds = 1f;
    public const float FadeSeconds = 0.5f;

    public static readonly Rgba LimitColor = new(255, 0, 0);

    /// <summary>Seconds left; until the purchase, the cell's whole countdown.</summary>
    public float currentTime { get; private set; }

    /// <summary>The cell's whole countdown, in seconds (a setting).</summary>
    public float countdownSeconds;

    public bool Pause = true;
    private bool countDown = true;
    public bool countEnded;
    private bool hasLimit = true;
    private float timerLimit;
    public TimerFormat timeType = TimerFormat.seconds;
    public readonly Dictionary<TimerFormat, string> timerFormats = [];

    public Label? timerText;
    public Label? reduceTimeText;

    /// <summary>The offer's note of how long the cell will count down once bought.</summary>
    public Label? countdownText;

    /// <summary>The mark on the ad button that an ad will play; hidden while the button skips for free.</summary>
    public SceneObject? adBadge;

    public Button? buyButton;
    public Button? aDButton;
    public Button? claimButton;
    public CellClass cellClass = null!;

    /// <summary>The board's spawner, which puts the claimed cell into play and offers the next spawn point.</summary>
    public CarSpawnManager spawner = null!;
    public CellState cellState { get; private set; } = CellState.Locked;
    public Label? carRoundPurachseText;
    public BigValue carRoundPurchasePrice;

    /// <summary>The spawn point the first-run lesson teaches (a setting): it serves as the lesson's target.</summary>
    public bool teachesTutorial;

    // What the countdown shows now, so the labels are only rewritten when a figure changes.
    private (int Minutes, int Seconds, int Hundredths, bool Skip, bool Long) shown = (-1, -1, -1, false, false);

    private string CellName => cellClass.cellNumber.ToString();

    private string CellNumberText => cellClass.CellKey;

    public Button? carRound_BuyButton => buyButton is { IsAlive: true } ? buyButton : null;

    public Button? carRound_SkipButton => aDButton is { IsAlive: true } ? aDButton : null;

    public Button? carRound_ClaimButton => claimButton is { IsAlive: true } ? claimButton : null;

    protected override void Awake()
    {
        this.Required(cellClass, nameof(cellClass));
        this.Required(spawner, nameof(spawner));
        currentTime = countdownSeconds;
        LoadCellState();
        if (teachesTutorial)
        {
            Instances.Register<ISpawnPointTutorialTarget>(this, DuplicateRule.KeepFirst);
        }
    }

    protected override void Start()
    {
        CellStateChange(cellState);
        timerFormats[TimerFormat.minutes] = SpawnPointTimeText.FormatOf(TimerFormat.minutes);
        timerFormats[TimerFormat.seconds] = SpawnPointTimeText.FormatOf(TimerFormat.seconds);
        timerFormats[TimerFormat.milliSeconds] = SpawnPointTimeText.FormatOf(TimerFormat.milliSeconds);
        buyButton?.OnClick.Bind(BuyButtonClicked);
        aDButton?.OnClick.Bind(ADButtonClicked);
        claimButton?.OnClick.Bind(ClaimButtonClicked);
        if (carRoundPurachseText is not null)
        {
            BigToSmallNumbers.DisplayNumbers(carRoundPurachseText, carRoundPurchasePrice);
        }

        if (countdownText is not null)
        {
            countdownText.Text = SpawnPointTimeText.Length(countdownSeconds, timeType);
        }

        ShowTime();
    }

    protected override void OnEnable()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            group.DOFade(1f, FadeSeconds).SetDelay(FadeDelaySeconds);
        }
    }

    /// <summary>Pays for the cell; its countdown starts at once.</summary>
    public void BuyButtonClicked()
    {
        if (cellState != CellState.Locked)
        {
            return;
        }

        if (Instances.Find<IWallet>() is not { } wallet)
        {
            Log.Warning($"There is no wallet to pay the spawn point of cell {CellNumberText} from ADTimer");
            return;
        }

        // The countdown is written before the payment, so the wallet's flush stores the coins spent and the
        // cell's countdown together: a game killed right after the purchase keeps both or neither.
        var before = StoredStateBeforePurchase();
        cellState = CellState.Counting;
        currentTime = countdownSeconds;
        WriteCellState();
        if (!wallet.SubCoins(carRoundPurchasePrice))
        {
            cellState = CellState.Locked;
            UndoPurchaseWrite(before);
            return;
        }

        Prefs.Flush();
        countEnded = false;
        CellStateChange(CellState.Counting);
        Log.Debug($"The spawn point of cell {CellNumberText} was bought for {carRoundPurchasePrice} from ADTimer");
    }

    /// <summary>Finishes a countdown in its last 30 s for free; otherwise shortens it with a rewarded ad.</summary>
    public void ADButtonClicked()
    {
        if (cellState != CellState.Counting)
        {
            return;
        }

        if (currentTime <= FreeSkipSeconds)
        {
            currentTime = 0;
            ActivatingClaim();
            return;
        }

        if (Instances.Find<IRewardedAds>() is not { } ads)
        {
            Log.Warning($"There is no rewarded ad to shorten the spawn point of cell {CellNumberText} from ADTimer");
            BoardFeedback.PopUp(Instances, this, NoAdMessage);
            return;
        }

        if (!ads.WatchRewardAD(AdRewardText))
        {
            return;
        }

        if (GreaterThen1800())
        {
            SubSeconds(AdSeconds);
            ShowTime();

            // The ad has been watched: its half hour is stored at once.
            SaveCellSate();
            return;
        }

        currentTime = 0;
        ActivatingClaim();
    }

    /// <summary>Puts the cell into play, stores it as in play and offers the next spawn point.</summary>
    public void ClaimButtonClicked()
    {
        if (cellState != CellState.Unlocked)
        {
            return;
        }

        Destroy(Holder(claimButton));
        CellClassActivateDeactivate(true);
        cellState = CellState.Claimed;
        spawner.SavingSpawnPoints();

        countEnded = true;

        // In play from now on, whenever the game ends: the cell's record, its state and its in-play mark go
        // into one flush.
        WriteCellState();
        Prefs.SetInt(CellStatusSaveAndLoad.InPlayKeyOf(cellClass), 1);
        cellClass.SaveCarData();
        EnableNextSpawnPoint();
    }

    /// <summary>True: the cell takes part in the board, open and empty. False: it is a lock again.</summary>
    public void CellClassActivateDeactivate(bool activate)
    {
        if (activate)
        {
            cellClass.Enabled = true;
            cellClass.lockStatus = LockStatus.Unlocked;
            cellClass.Board.PutInPlay(cellClass);
        }
        else
        {
            cellClass.lockStatus = LockStatus.Locked;
            cellClass.Enabled = false;
        }
    }

    public void EnableNextSpawnPoint()
    {
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "{0} from ADTimer of Cell {1}", nameof(EnableNextSpawnPoint), CellNumberText));
        spawner.EnableNextSpawnPoint();
    }

    /// <summary>Lays the offer out for a state and sets the countdown to match.</summary>
    public void CellStateChange(CellState state)
    {
        cellState = state;
        switch (state)
        {
            case CellState.Locked:
                Pause = true;
                countDown = true;
                hasLimit = true;
                timerLimit = 0;
                Show(Holder(buyButton), true);
                Show(Holder(aDButton), false);
                Show(Holder(claimButton), false);
                break;
            case CellState.Counting:
                // A countdown read back from the store runs on from where it was.
                Pause = false;
                countDown = true;
                hasLimit = true;
                timerLimit = 0;
                Show(Holder(aDButton), true);
                Show(Holder(claimButton), false);
                Destroy(Holder(buyButton));
                break;
            case CellState.Unlocked:
                Show(Holder(claimButton), true);
                Destroy(Holder(buyButton));
                Destroy(Holder(aDButton));
                currentTime = 0;
                countEnded = true;
                break;
            case CellState.Claimed:
                // A claimed cell offers nothing any more, whatever the store said of its buttons.
                DestroyOfferHolders();
                break;
        }

        shown = (-1, -1, -1, false, false);
        ShowTime();
    }

    /// <summary>The cell is in play: its three offers go for good.</summary>
    public void DestroyOfferHolders()
    {
        Destroy(Holder(buyButton));
        Destroy(Holder(aDButton));
        Destroy(Holder(claimButton));
    }

    /// <summary>The countdown is over: the claim button takes the ad button's place.</summary>
    private void ActivatingClaim()
    {
        CellStateChange(CellState.Unlocked);

        // Ready to claim from now on, even if the game is killed before it is claimed.
        SaveCellSate();
    }

    private static SceneObject? Holder(Button? button) => button is null || button.IsDestroyed ? null : button.SceneObject.Parent;

    private static void Show(SceneObject? holder, bool shown)
    {
        if (holder is { IsDestroying: false })
        {
            holder.SetActive(shown);
        }
    }
}
