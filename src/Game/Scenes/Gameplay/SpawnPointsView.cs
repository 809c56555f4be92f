using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The spawn points over the board: a grid of 15 markers laid out like the cells, each in its own slot, and
/// each board cell following its marker. The slots of the open cells stand from the start; a locked cell's
/// slot appears when its spawn point is offered and shows the offer over the lock: price and countdown to
/// buy, then the countdown with the ad (or free skip) button, then the claim button.
/// </summary>
public static class SpawnPointsView
{
    public const float PulseSeconds = 0.6f;

    public static CellStatusSaveAndLoad Build(GameplayScreen screen, CarSpawnManager spawner, SpawnPointPrices prices, Cars_SO catalogue)
    {
        var root = Ui.Fill(screen.Board, "SpawnPointMarkers");
        var grid = root.AddComponent<FlexibleGridLayout>();
        grid.fitType = FitType.FixedColumns;
        grid.columns = BoardView.CellsPerGroup;
        grid.cellSize = new Vector2(BoardView.CellWidth, BoardView.CellHeight);
        grid.spacing = new Vector2(BoardView.ColumnGap, BoardView.Gap);
        grid.PaddingLeft = BoardView.ColumnGap;
        grid.PaddingTop = BoardView.Gap;

        var rounds = root.AddComponent<RoundAnimationEvents>();
        var board = screen.Board;
        root.AddComponent<Animator>().AddState(new AnimationClip(RoundAnimationEvents.SpawningState, PulseSeconds) { Sample = (_, progress) => Pulse(board, progress) });

        var status = root.AddComponent<CellStatusSaveAndLoad>();
        status.cars = catalogue;
        var groups = spawner.carSpawnPoints.Children;
        for (var g = 0; g < groups.Count; g++)
        {
            var cells = groups[g].Children;
            for (var c = 0; c < cells.Count; c++)
            {
                if (cells[c].GetComponent<CellClass>() is { } cell)
                {
                    status.markers.Add(BuildMarker(root, cell, spawner, prices, rounds));
                }
            }
        }

        return status;
    }

    private static SceneObject BuildMarker(SceneObject root, CellClass cell, CarSpawnManager spawner, SpawnPointPrices prices, RoundAnimationEvents rounds)
    {
        var number = cell.CellKey;
        var slot = Ui.Node(root, "SpawnPointSlot" + number, new(0, 0, BoardView.CellWidth, BoardView.CellHeight));
        var marker = Ui.Fill(slot, "SpawnPointMarker" + number);
        marker.AddComponent<FollowAndResizeObject>().target = cell.SceneObject;

        var open = cell.lockStatus == LockStatus.Unlocked;
        slot.SetActive(open);
        if (open)
        {
            return marker;
        }

        var price = prices.Of((int)cell.cellNumber)
            ?? throw new InvalidOperationException($"Cell {number} is locked but {GameContent.SpawnPointsFile} gives it no price.");

        // A new offer fades in rather than popping onto the board.
        Ui.Group(slot);
        slot.AddComponent<FollowObject>();

        var timer = cell.SceneObject.AddComponent<ADTimer>();
        timer.cellClass = cell;
        timer.spawner = spawner;
        timer.carRoundPurchasePrice = price.carRoundPurchasePrice;
        timer.countdownSeconds = price.countdownSeconds;
        timer.timeType = price.timeType;

        // The first spawn point offered is the one the first-run lesson teaches: its countdown is short
        // enough to be skipped for free.
        timer.teachesTutorial = ReferenceEquals(price, prices.spawnPoints[0]);

        var buyHolder = Ui.Fill(marker, "SpawnPointBuyHolder" + number);
        timer.buyButton = Ui.Button(buyHolder, "SpawnPointBuyButton" + number, new(8, 8, 284, 112), "", Palette.Good.WithAlpha(0.94f));
        var buyFace = timer.buyButton.SceneObject;
        Ui.Picture(buyFace, "CoinIcon", new(16, 10, 52, 52), SpriteNames.Coin);
        timer.carRoundPurachseText = Ui.Text(buyFace, "SpawnPointPrice" + number, new(74, 4, 200, 62), "", TextStyle.Light(46).Left.Outlined(3));
        Ui.Picture(buyFace, "LockIcon", new(18, 66, 40, 40), SpriteNames.Lock);
        timer.countdownText = Ui.Text(buyFace, "SpawnPointWait" + number, new(74, 62, 200, 46), "", TextStyle.Light(32).Left.Outlined(2));

        var adHolder = Ui.Fill(marker, "SpawnPointAdHolder" + number);
        Ui.Panel(adHolder, "Backdrop", new(8, 8, 284, 112), Palette.BackgroundDeep.WithAlpha(0.9f), 28).RaycastTarget = false;
        timer.timerText = Ui.Text(adHolder, "SpawnPointTimer" + number, new(8, 8, 284, 50), "", TextStyle.Light(40).Outlined(3));
        timer.aDButton = Ui.Button(adHolder, "SpawnPointAdButton" + number, new(30, 60, 240, 54), "", Palette.ButtonBlue);

        // The badge tells that the button plays an ad; its label says what the ad takes off, or "Skip".
        var badge = Ui.Panel(timer.aDButton.SceneObject, "AdBadge", new(8, 10, 50, 34), Palette.Warn, 12);
        badge.RaycastTarget = false;
        Ui.Text(badge.SceneObject, "Text", new(0, 0, 50, 34), "AD", TextStyle.Light(22).Outlined(2));
        timer.adBadge = badge.SceneObject;
        timer.reduceTimeText = Ui.Text(timer.aDButton.SceneObject, "SpawnPointAdLabel" + number, new(40, 0, 160, 54), "", TextStyle.Light(34).Outlined(2));
        adHolder.SetActive(false);

        var claimHolder = Ui.Fill(marker, "SpawnPointClaimHolder" + number);
        timer.claimButton = Ui.Button(claimHolder, "SpawnPointClaimButton" + number, new(8, 8, 284, 112), "CLAIM", Palette.Accent, textSize: 54);
        var cellNumber = (int)cell.cellNumber;
        timer.claimButton.OnClick.AddListener(() => rounds.EnableThisSpawnPoint(cellNumber));
        ReadyMark.On(timer.claimButton.SceneObject, 268, 16, () => timer.cellState == CellState.Unlocked);
        claimHolder.SetActive(false);
        return marker;
    }

    // The whole board, cells and markers together, breathes once as a later spawn point joins it.
    private static void Pulse(SceneObject board, float progress)
    {
        var swell = 1f + 0.03f * MathF.Sin(MathF.PI * progress);
        board.Transform.LocalScale = new Vector2(swell);
    }
}
