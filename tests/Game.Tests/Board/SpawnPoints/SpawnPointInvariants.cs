using MergeTrack.Game.Board;

namespace MergeTrack.Game.Tests.Board.SpawnPoints;

/// <summary>
/// What must hold of the spawn points whatever the player did: a claimed cell is open and in play, an
/// unclaimed one is a lock, the offers stand in board order with exactly the next one on screen, and each
/// offer shows the one button of its stage.
/// </summary>
internal static class SpawnPointInvariants
{
    public static void Check(GameFixture game, string when)
    {
        var spawner = game.Spawner();
        var nextSeen = false;
        for (var n = 7; n <= 15; n++)
        {
            var timer = game.Timer(n);
            var cell = game.Cell(n);
            var where = $"{when}: spawn point {n} ({timer.cellState})";
            if (timer.cellState == CellState.Claimed)
            {
                Assert.True(cell.lockStatus == LockStatus.Unlocked, $"{where} is claimed but locked");
                Assert.True(spawner.carSpawningPositions.Contains(cell), $"{where} is claimed but not in play");
                Assert.False(nextSeen, $"{where} is claimed after an unclaimed one");
                Assert.True(game.Offered(n), $"{where} is claimed but its marker is hidden");
                continue;
            }

            Assert.True(cell.lockStatus == LockStatus.Locked, $"{where} is open before its claim");
            Assert.True(game.Offered(n) == !nextSeen, nextSeen ? $"{where} is offered behind the next one" : $"{where} is the next offer but hidden");
            Assert.True(nextSeen || timer.cellState != CellState.Locked || !game.Shows("Ad", n), $"{where} offers an ad before the purchase");
            Assert.True(game.Shows("Buy", n) == (timer.cellState == CellState.Locked) || nextSeen, $"{where} shows the wrong buy button");
            Assert.True(game.Shows("Claim", n) == (timer.cellState == CellState.Unlocked), $"{where} shows the wrong claim button");
            Assert.True(timer.currentTime >= 0 && timer.currentTime <= timer.countdownSeconds, $"{where} has {timer.currentTime} s left of {timer.countdownSeconds}");
            nextSeen = true;
        }
    }

    /// <summary>Presses the one button the next offer shows: buy it, shorten or skip it, or claim it.</summary>
    public static string PressOffer(GameFixture game)
    {
        for (var n = 7; n <= 15; n++)
        {
            var state = game.Timer(n).cellState;
            if (state == CellState.Claimed)
            {
                continue;
            }

            var button = state switch
            {
                CellState.Locked => "Buy",
                CellState.Counting => "Ad",
                _ => "Claim",
            };
            game.Tap($"SpawnPoint{button}Button{n}");
            return $"{button} on spawn point {n}";
        }

        return "no spawn point left to press";
    }

    public static CellState[] States(GameFixture game)
    {
        var states = new CellState[9];
        for (var n = 7; n <= 15; n++)
        {
            states[n - 7] = game.Timer(n).cellState;
        }

        return states;
    }
}
