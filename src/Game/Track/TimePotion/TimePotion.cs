using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track.Hooks;
using MergeTrack.Game.Track.Offline;
using MergeTrack.Game.Track.Turbo;

namespace MergeTrack.Game.Track.TimePotion;

/// <summary>
/// The time potion: hours of the track's earnings at once, for diamonds. Each potion pays the coins the
/// cars now on the track would earn in its hours, plus the turbo seconds held; the two larger potions use the
/// turbo time up. A potion that would pay nothing (turbo not open yet, no car on the track) is not sold.
/// </summary>
public sealed class TimePotion : Component
{
    public const string TurboLockedMessage = "The time potion works once turbo is open";
    public const string NoCarsMessage = "Send cars to the track first: a potion pays what they earn";

    /// <summary>The panel's note: the rate a potion pays for its hours, in coins a second as credited.</summary>
    public const string RateNoteFormat = "Paid at once: the potion's hours at your track's {0} coins a second.";

    /// <summary>The note while turbo time is held: its seconds are paid too, and the larger potions use them up.</summary>
    public const string TurboNoteFormat = "Paid at once: the potion's hours at your track's {0} coins a second, plus {1} s for your turbo time. 24 and 48 hours use the turbo up.";

    /// <summary>The three potions: seconds of earnings, price in diamonds, and whether they use up the turbo time.</summary>
    public static readonly (int Seconds, int Price, bool UsesTurbo)[] Potions =
    [
        (14400, 45, false),
        (86400, 225, true),
        (172800, 400, true),
    ];

    public TrackCarManager trackCarManager = null!;
    public TurboTimer turboTimer = null!;
    public IWallet wallet = null!;
    public ITrackUnlocks unlocks = null!;
    public IScreenPanels panels = null!;

    public readonly List<SceneObject> trackCars = [];

    /// <summary>Coins a second, as last computed.</summary>
    private BigValue currentRate;

    public readonly Button[] buyButtons = new Button[3];
    public readonly Label[] amountTexts = new Label[3];
    public Label noteText = null!;
    public Button openButton = null!;
    public SceneObject potionPanel = null!;

    protected override void Awake()
    {
        this.Required(trackCarManager, nameof(trackCarManager));
        this.Required(turboTimer, nameof(turboTimer));
        this.Required(wallet, nameof(wallet));
        this.Required(unlocks, nameof(unlocks));
        this.Required(panels, nameof(panels));
        this.Required(noteText, nameof(noteText));
        this.Required(openButton, nameof(openButton));
        this.Required(potionPanel, nameof(potionPanel));
        for (var i = 0; i < buyButtons.Length; i++)
        {
            var potion = i;
            this.Required(buyButtons[i], nameof(buyButtons));
            this.Required(amountTexts[i], nameof(amountTexts));
            buyButtons[i].OnClick.Bind(() => Buy(potion));
        }

        CalculateCurrentPerSecondEarnings();
    }

    /// <summary>The button that opens the panel: the amounts of now, then the panel.</summary>
    public void OpenPanel()
    {
        CalculateCurrentPerSecondEarnings();
        panels.ActivatePanel(potionPanel);
    }

    public void ClosePanel() => panels.DeactivatePanel(potionPanel);

    /// <summary>Recomputes the rate from the cars on the track and shows what each potion pays.</summary>
    public void CalculateCurrentPerSecondEarnings()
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

        currentRate = total / new BigValue(OfflineReport.SecondsPerLap);
        for (var i = 0; i < Potions.Length; i++)
        {
            amountTexts[i].Text = BigToSmallNumbers.DisplayNumbers(AsCredited(CalculateAmountToGive(Potions[i].Seconds)));
        }

        noteText.Text = Note();
    }

    // What the panel says a potion pays: the wallet's Earning factor applies to these coins as to every lap.
    private BigValue AsCredited(BigValue amount) => wallet.AsCredited(amount);

    private string Note()
    {
        if (!TurboOpen)
        {
            return TurboLockedMessage;
        }

        if (currentRate <= BigValue.Zero)
        {
            return NoCarsMessage;
        }

        var rate = BigToSmallNumbers.DisplayNumbers(AsCredited(currentRate));
        var turboSeconds = (int)Math.Max(0f, turboTimer.currentTime);
        return turboSeconds > 0
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, TurboNoteFormat, rate, turboSeconds)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, RateNoteFormat, rate);
    }

    /// <summary>What a potion of <paramref name="seconds"/> pays now: 0 until turbo opens, else the rate over the seconds and the whole turbo seconds held.</summary>
    public BigValue CalculateAmountToGive(int seconds)
    {
        if (!TurboOpen)
        {
            return BigValue.Zero;
        }

        var turboSeconds = (int)Math.Max(0f, turboTimer.currentTime);
        return currentRate * new BigValue((long)seconds + turboSeconds);
    }

    public void TimePotion_1() => Buy(0);

    public void TimePotion_2() => Buy(1);

    public void TimePotion_3() => Buy(2);

    private bool TurboOpen => unlocks.TurboOpen;

    private void Buy(int potion)
    {
        var (seconds, price, usesTurbo) = Potions[potion];
        var amount = CalculateAmountToGive(seconds);
        if (amount <= BigValue.Zero)
        {
            // Diamonds for nothing would be a loss the player cannot undo.
            PopUpText.Show(Instances, this, TurboOpen ? NoCarsMessage : TurboLockedMessage);
            return;
        }

        if (!wallet.SubDiamonds(price))
        {
            return;
        }

        amountTexts[potion].Text = BigToSmallNumbers.DisplayNumbers(wallet.AsCredited(amount));

        wallet.AddCoins(amount);
        if (usesTurbo && turboTimer.currentTime > 0)
        {
            turboTimer.SetTimer(0f);
        }
    }
}
