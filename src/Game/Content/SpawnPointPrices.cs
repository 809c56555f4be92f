using System.Globalization;

namespace MergeTrack.Game.Content;

/// <summary>
/// The spawn points in the order they are offered (SpawnPoints.json). The first one is the one the first-run
/// lesson teaches, so it counts down no longer than the free skip lasts; after it each cell is dearer than
/// the one before and waits at least as long.
/// </summary>
public sealed class SpawnPointPrices : IContentTable
{
    /// <summary>The last seconds of a countdown, which the player may skip without an ad.</summary>
    public const float FreeSkipSeconds = 30f;

    public const int HighestCell = 15;

    public List<SpawnPointPrice> spawnPoints = [];

    /// <summary>The entry of a cell, or null when that cell is no spawn point.</summary>
    public SpawnPointPrice? Of(int cellNumber)
    {
        for (var i = 0; i < spawnPoints.Count; i++)
        {
            if (spawnPoints[i] is { } entry && entry.cellNumber == cellNumber)
            {
                return entry;
            }
        }

        return null;
    }

    public void Validate(ContentCheck check)
    {
        if (spawnPoints is null || spawnPoints.Count == 0)
        {
            check.Fail("spawnPoints", "needs at least one spawn point");
            return;
        }

        SpawnPointPrice? previous = null;
        for (var index = 0; index < spawnPoints.Count; index++)
        {
            var entry = $"spawnPoints[{index.ToString(CultureInfo.InvariantCulture)}]";
            var point = spawnPoints[index];
            if (point is null)
            {
                check.Fail(entry, "is empty");
                continue;
            }

            check.Require(point.cellNumber is >= 1 and <= HighestCell, entry, $"cellNumber must be a cell from 1 to {HighestCell}", point.cellNumber);
            check.Require(point.carRoundPurchasePrice.IsFinite && point.carRoundPurchasePrice > 0, entry, "carRoundPurchasePrice must be an amount above 0", point.carRoundPurchasePrice);
            check.Require(float.IsFinite(point.countdownSeconds) && point.countdownSeconds > 0, entry, "countdownSeconds must be a number of seconds above 0", point.countdownSeconds);
            check.Require(Enum.IsDefined(point.timeType), entry, "timeType must be 0 (minutes), 1 (seconds) or 2 (milliSeconds)", (int)point.timeType);
            if (previous is null)
            {
                // The first-run lesson skips this countdown for free, which only the last 30 s allow.
                check.Require(point.countdownSeconds <= FreeSkipSeconds, entry, $"countdownSeconds of the first spawn point must be {FreeSkipSeconds.ToString(CultureInfo.InvariantCulture)} or less so its skip is free", point.countdownSeconds);
            }
            else
            {
                // The markers are laid out in offer order, so the cells are offered in board order.
                check.Require(point.cellNumber > previous.cellNumber, entry, $"cellNumber must come after cell {previous.cellNumber.ToString(CultureInfo.InvariantCulture)} offered before it", point.cellNumber);
                check.Require(point.carRoundPurchasePrice > previous.carRoundPurchasePrice, entry, $"carRoundPurchasePrice must be above the {previous.carRoundPurchasePrice} of the spawn point before", point.carRoundPurchasePrice);
                check.Require(point.countdownSeconds >= previous.countdownSeconds, entry, $"countdownSeconds must be at least the {previous.countdownSeconds.ToString(CultureInfo.InvariantCulture)} of the spawn point before", point.countdownSeconds);
            }

            previous = point;
        }
    }
}
