using System.Numerics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Boxes.Pink;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Headless;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Rewards.Quests;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track;

namespace MergeTrack.BalancePlay;

/// <summary>
/// A player's hands on the real gameplay screen: every move is a tap or a drag through the game's own input,
/// and each one says whether it changed anything, so a move the game refused is never counted as done.
/// </summary>
public sealed partial class SimulatedPlayer(GameFixture game)
{
    /// <summary>The middle of the track's infield, where a dropped car goes onto the track.</summary>
    private static readonly Vector2 Infield = new(540, 170 + LapPath.MiddleY);

    /// <summary>A spot on the dimmed backdrop of a card that closes on a press anywhere, above the ad banner strip.</summary>
    private static readonly Vector2 Backdrop = new(540, 1700);

    /// <summary>The card buttons that put an announcement or a report away, the one that pays first.</summary>
    private static readonly string[] CloseButtons = ["ContinueButton", "CollectButton", "ClaimButton", "CloseButton"];

    /// <summary>Frames of a tenth of a second are short enough for every fly-in, glide and merge.</summary>
    private const float SettleFrameSeconds = 0.1f;

    private const int SpawnPointFirst = 7;
    private const int SpawnPointLast = 15;

    public GameFixture Game { get; set; } = game;

    /// <summary>Weighs the rewards the player's presses pay; told before each press what it pays.</summary>
    public RewardMeter? Meter { get; set; }

    // When each upgrade the player started should be ready, by the game's clock.
    private readonly Dictionary<UpgradeType, DateTime> upgradeEnds = [];

    private CarSpawnManager Spawner => Game.Runtime.Instances.Get<CarSpawnManager>();

    private CoinDiamondManager Wallet => Game.Runtime.Instances.Get<CoinDiamondManager>();

    private TrackCarManager Track => Game.Runtime.Instances.Get<TrackCarManager>();

    private UnlockSystems Unlocks => Game.Runtime.Instances.Get<UnlockSystems>();

    private BoardState<CellClass, SceneObject> Board => Spawner.board!;

    /// <summary>Lets the last gesture play out.</summary>
    public void Settle(float seconds = 1f) => Game.Host.RunFor(seconds, SettleFrameSeconds);

    /// <summary>Puts away whatever card stands over the board (a new car, a level, a feature, a reward, a report).</summary>
    public bool DismissCards()
    {
        var dismissed = CloseAdOnScreen();
        for (var round = 0; round < 8 && OpenCard() is { } card; round++)
        {
            if (CloseAdOnScreen() || TripleOfflineEarnings(card))
            {
                dismissed = true;
                continue;
            }

            if (FindButton(card) is { } button)
            {
                Game.Host.Tap(button);
            }
            else
            {
                Game.Host.TapAt(Backdrop);
            }

            Settle(0.7f);
            dismissed = true;
        }

        return dismissed;
    }

    /// <summary>Merges the lowest pair of equal cars on the board.</summary>
    public bool MergeLowestPair()
    {
        for (var level = 1; level < TopLevel; level++)
        {
            CellClass? first = null;
            foreach (var cell in Board.CellsInPlay)
            {
                if (Board.LevelOn(cell) != level || Board.CarOn(cell) is null)
                {
                    continue;
                }

                if (first is null)
                {
                    first = cell;
                    continue;
                }

                var before = Board.CountPerLevel[level];
                Game.Host.Drag(first.SceneObject, cell.SceneObject);
                Settle();
                return Board.CountPerLevel[level] < before;
            }
        }

        return false;
    }

    /// <summary>
    /// Follows the turbo lesson where it points, as a player must while its overlay covers everything else:
    /// its car onto the track, then the turbo control, then free turbo. False between its steps.
    /// </summary>
    public bool FollowTurboLesson()
    {
        if (Game.Runtime.Instances.Find<Turbo_Tutorial>() is not { ShowsItsHand: true } lesson)
        {
            return false;
        }


        if (lesson.mask_WatchButton is { ActiveSelf: true } && lesson.watchADButton is { } freeTurbo)
        {
            // Free turbo is the lesson's own ad, sat through whatever the player's rate.
            Game.Host.Tap(freeTurbo.SceneObject);
            Settle(1.5f);
            CloseAdOnScreen();

            // The lesson ends on free turbo, and the turbo panel it opened is the player's to close.
            if (Game.Find("TurboPanel") is { ActiveInHierarchy: true } panel && panel.FindDeep("CloseButton") is { ActiveInHierarchy: true } close)
            {
                Game.Host.Tap(close);
                Settle(0.7f);
            }

            return true;
        }

        if (lesson.mask_TurboButton is { ActiveSelf: true } && lesson.turboButton is { } turbo)
        {
            Game.Host.Tap(turbo.SceneObject);
            Settle(2.5f);
            return true;
        }

        if (lesson.mask_DragToTrack is { ActiveSelf: true } && LessonCar(lesson) is { } car)
        {
            Game.Host.DragBetween(car.Transform.WorldCenter, Infield);
            Settle(3.5f);
            return true;
        }

        return false;
    }

    // The lesson teaches with the first board car that runs no laps.
    private static SceneObject? LessonCar(Turbo_Tutorial lesson)
    {
        var cars = lesson.board!.CarsOnScreen;
        for (var i = 0; i < cars.Count; i++)
        {
            if (!cars[i].IsDestroyed && !lesson.board.HasTrackCar(cars[i]))
            {
                return cars[i];
            }
        }

        return null;
    }

    /// <summary>Sends the first board car that has no track car yet onto the track.</summary>
    public bool SendCarToTrack()
    {
        foreach (var cell in Board.CellsInPlay)
        {
            if (Board.CarOn(cell) is not { } car || Track.TrackCarOf(car) is not null)
            {
                continue;
            }

            Game.Host.DragBetween(cell.Transform.WorldCenter, Infield);
            Settle(1.2f);
            return Track.TrackCarOf(car) is not null;
        }

        return false;
    }

    /// <summary>True when some board car is not on the track yet.</summary>
    public bool HasCarOffTrack()
    {
        foreach (var car in Board.Cars)
        {
            if (Track.TrackCarOf(car) is null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Buys the car the buy button offers when the coins cover it and a cell is free.</summary>
    public bool BuyCar()
    {
        var price = Game.Runtime.Instances.Get<CarPriceManager>().amount;
        if (Board.FreeCells.Count == 0 || Wallet.Coins < price || price.IsZero)
        {
            return false;
        }

        var cars = Board.Cars.Count;
        Game.Tap("BuyCarButton");
        Settle(0.6f);
        return Board.Cars.Count > cars || Wallet.Coins < price;
    }

    /// <summary>
    /// Makes room on a full board that holds no pair: the lowest car goes to the delete zone when the coins
    /// cover the offered car, which is worth more than it.
    /// </summary>
    public bool ScrapLowestCar()
    {
        var price = Game.Runtime.Instances.Get<CarPriceManager>().amount;
        if (Board.FreeCells.Count > 0 || Wallet.Coins < price || price.IsZero || HasPair())
        {
            return false;
        }

        CellClass? lowest = null;
        foreach (var cell in Board.CellsInPlay)
        {
            if (Board.CarOn(cell) is not null && (lowest is null || Board.LevelOn(cell) < Board.LevelOn(lowest)))
            {
                lowest = cell;
            }
        }

        var offered = Game.Runtime.Instances.Get<CarMatch>().currentSpawnningCar;
        if (lowest is null || Board.LevelOn(lowest) >= offered)
        {
            return false;
        }

        var cars = Board.Cars.Count;
        Game.Host.Drag(lowest.SceneObject, Game.Find("DeleteZone"));
        Settle();
        return Board.Cars.Count < cars;
    }

    private bool HasPair()
    {
        var counts = Board.CountPerLevel;
        for (var level = 1; level < counts.Length; level++)
        {
            if (counts[level] >= 2)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Buys the diamond car (two levels up) when the diamonds cover it and a cell is free.</summary>
    public bool BuyDiamondCar()
    {
        if (!Unlocks.IsOpen(UnlockFeature.DiamondCar) || Board.FreeCells.Count == 0 || Wallet.Diamond < CarPurchase.DiamondCarPrice)
        {
            return false;
        }

        var diamonds = Wallet.Diamond;
        Game.Tap("BuyDiamondCarButton");
        Settle(0.6f);
        return Wallet.Diamond < diamonds;
    }

    /// <summary>Opens a gift or special box waiting on a cell.</summary>
    public bool OpenBox()
    {
        foreach (var cell in Board.CellsInPlay)
        {
            // A pink box is an offer for diamonds or an ad, not a gift: the player leaves it be.
            if (Board.CarOn(cell) is not null || !HoldsBox(cell) || HoldsPinkBox(cell))
            {
                continue;
            }

            Game.Host.Tap(cell.SceneObject);
            Settle(1.5f);
            return !HoldsBox(cell);
        }

        return false;
    }

    /// <summary>
    /// Moves the next spawn point on: buys it when the coins cover it, skips its countdown for free in the last
    /// seconds, and claims it when it is ready.
    /// </summary>
    public string? AdvanceSpawnPoint()
    {
        for (var n = SpawnPointFirst; n <= SpawnPointLast; n++)
        {
            var timer = SpawnPointTimer(n);
            switch (timer.cellState)
            {
                case CellState.Claimed:
                    continue;
                case CellState.Locked when Wallet.Coins >= timer.carRoundPurchasePrice:
                    return PressSpawnPoint("Buy", n, CellState.Counting) ? "spawn point bought" : null;
                case CellState.Counting when timer.currentTime <= ADTimer.FreeSkipSeconds:
                    return PressSpawnPoint("Ad", n, CellState.Unlocked) ? "spawn point skipped" : null;
                case CellState.Unlocked:
                    return PressSpawnPoint("Claim", n, CellState.Claimed) ? "spawn point claimed" : null;
                default:
                    return null;
            }
        }

        return null;
    }

    /// <summary>
    /// Claims a finished upgrade, or starts the cheapest affordable one, in the upgrades panel. The panel's
    /// countdowns catch up when it opens, so the player opens it once an upgrade it started should be done.
    /// </summary>
    public string? RunUpgrades()
    {
        if (!Unlocks.IsOpen(UnlockFeature.Upgrades))
        {
            return null;
        }

        var now = Game.Host.Clock.Now.Utc;
        UpgradesTimer? buy = null;
        BigValue cheapest = default;
        var lookForClaims = false;
        foreach (var row in Game.Find("UpgradesPanel").GetComponentsInChildren<UpgradesTimer>())
        {
            if (row.GetComponent<UpgradeManager>() is not { } line)
            {
                continue;
            }

            if (row.upgradeState == UpgradeState.Claim || row.upgradeState == UpgradeState.Upgrading && (!upgradeEnds.TryGetValue(line.upgradeType, out var end) || now >= end))
            {
                lookForClaims = true;
            }
            else if (row.upgradeState == UpgradeState.Upgrade && !line.IsMaxedOut && line.EntryAt(line.level) is { } entry
                && Wallet.Coins >= entry.upgradeCost && (buy is null || entry.upgradeCost < cheapest))
            {
                buy = row;
                cheapest = entry.upgradeCost;
            }
        }

        if (lookForClaims)
        {
            var claimed = false;
            WithPanel("UpgradesButton", "UpgradesPanel", () => claimed = ClaimFinishedUpgrade(now));
            if (claimed)
            {
                return "upgrade claimed";
            }
        }

        if (buy?.GetComponent<UpgradeManager>() is not { } chosen)
        {
            return null;
        }

        WithPanel("UpgradesButton", "UpgradesPanel", () => Game.Host.Tap(buy.buyButton!.SceneObject));
        if (buy.upgradeState != UpgradeState.Upgrading)
        {
            return null;
        }

        upgradeEnds[chosen.upgradeType] = now + TimeSpan.FromSeconds(buy.currentTime);
        return "upgrade started";
    }

    // Inside the open panel: claims the first finished line and notes when the others still counting end.
    private bool ClaimFinishedUpgrade(DateTime now)
    {
        foreach (var row in Game.Find("UpgradesPanel").GetComponentsInChildren<UpgradesTimer>())
        {
            if (row.GetComponent<UpgradeManager>() is not { } line)
            {
                continue;
            }

            if (row.upgradeState == UpgradeState.Upgrading)
            {
                upgradeEnds[line.upgradeType] = now + TimeSpan.FromSeconds(Math.Max(0, row.currentTime));
            }
            else if (row.upgradeState == UpgradeState.Claim)
            {
                Game.Host.Tap(row.claimButton!.SceneObject);
                Settle(0.3f);
                return row.upgradeState == UpgradeState.Upgrade;
            }
        }

        return false;
    }

    /// <summary>Claims the reward of a finished daily quest.</summary>
    public bool ClaimQuest()
    {
        if (!Unlocks.IsOpen(UnlockFeature.Quests))
        {
            return false;
        }

        var quests = Game.Runtime.Instances.Get<QuestManager>();
        foreach (var slot in quests.questItSelfList)
        {
            if (slot.quest is not { State: QuestStates.Finished } || slot.questData.claimButton is not { ActiveSelf: true } claim)
            {
                continue;
            }

            var claimButton = claim.GetComponentInChildren<Button>()!.SceneObject;
            var quest = slot.quest;
            Meter?.Expect("quest");
            WithPanel("QuestsButton", "QuestsPanel", () => Game.Host.Tap(claimButton));
            return !ReferenceEquals(slot.quest, quest) || slot.quest.State != QuestStates.Finished;
        }

        return false;
    }

    private void WithPanel(string opener, string panel, Action press)
    {
        Game.Tap(opener);
        Settle(0.7f);
        press();
        Settle(0.7f);

        // A reward's card may stand over the panel; it goes first, then the panel closes.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            DismissCards();
            if (Game.Find(panel) is not { ActiveInHierarchy: true } open || open.FindDeep("CloseButton") is not { ActiveInHierarchy: true } close)
            {
                return;
            }

            Game.Host.Tap(close);
            Settle(0.7f);
        }
    }

    private bool PressSpawnPoint(string button, int cell, CellState after)
    {
        Game.Tap($"SpawnPoint{button}Button{cell.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        Settle(1.5f);
        return SpawnPointTimer(cell).cellState >= after;
    }

    private ADTimer SpawnPointTimer(int cell) =>
        Game.Find($"Cell{cell.ToString(System.Globalization.CultureInfo.InvariantCulture)}").GetComponent<ADTimer>()
        ?? throw new InvalidOperationException($"Cell {cell} is no spawn point.");

    /// <summary>The card on screen that waits for a press, or null.</summary>
    private SceneObject? OpenCard()
    {
        // The last card drawn is the one on top, the one a press reaches.
        var panels = Game.Find("Panels").Children;
        for (var i = panels.Count - 1; i >= 0; i--)
        {
            var child = panels[i];
            if (child.ActiveInHierarchy && !child.IsDestroying && IsCard(child.Name))
            {
                return child;
            }
        }

        return Game.Host.Scene.FindDeep("CongratulationsPanel") is { ActiveInHierarchy: true } congratulations
            && congratulations.GetComponent<CanvasGroup>() is { Alpha: > 0.5f } ? congratulations : null;
    }

    // The cards that come up by themselves; the panels the player opens are closed by the move that opened them.
    private static bool IsCard(string name) =>
        name is "NewCarPanel" or "LevelUpPanel" or "PinkBoxPanel" or "OfflineEarningScreen" or "OfflineEarningScreenClaim" || name.EndsWith("UnlockedPanel", StringComparison.Ordinal);

    private static SceneObject? FindButton(SceneObject card)
    {
        foreach (var name in CloseButtons)
        {
            if (card.FindDeep(name) is { ActiveInHierarchy: true } button && button.GetComponent<Button>() is { Interactable: true })
            {
                return button;
            }
        }

        return null;
    }

    // A box waiting to open holds its cell; it is the cell's child that is not a car.
    private static bool HoldsBox(CellClass cell)
    {
        foreach (var child in cell.SceneObject.Children)
        {
            if (child.ActiveSelf && !child.IsDestroying && child.GetComponent<DragCars>() is null)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HoldsPinkBox(CellClass cell)
    {
        foreach (var child in cell.SceneObject.Children)
        {
            if (child.ActiveSelf && !child.IsDestroying && child.GetComponent<PinkBoxManager>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private const int TopLevel = Cars_SO.HighestLevel;
}
