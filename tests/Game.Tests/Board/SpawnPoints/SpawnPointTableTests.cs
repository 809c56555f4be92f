/*
 * Guards the table of spawn point prices and waits, and the text its countdowns are shown in. The
 * first test pins the balance of the shipped table. The second damages one field of a loaded
 * table, serializes it and parses it again, expecting the loader to refuse it with a message that
 * names the entry. The last one checks the time formats that the table's timeType can select.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Serialization;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;

namespace MergeTrack.Game.Tests.Board.SpawnPoints;

public sealed class SpawnPointTableTests
{
    [Fact]
    public void The_shipped_table_offers_every_locked_cell_in_board_order_each_a_goal_worth_saving_for()
    {
        var table = GameFixture.ShippedContent.SpawnPoints;
        Assert.Equal([7, 8, 9, 10, 11, 12, 13, 14, 15], table.spawnPoints.Select(p => p.cellNumber));

        // The first-run lesson buys, skips and claims the first one with a new player's coins.
        var first = table.spawnPoints[0];
        Assert.True(first.countdownSeconds <= ADTimer.FreeSkipSeconds);
        // The first price may take at most a quarter of the starting coins, leaving the rest for
        // cars.
        Assert.True(first.carRoundPurchasePrice <= new BigValue(CoinDiamondManager.StartCoins / 4));

        // The next ones fill the first half hour, a few minutes each; the last ones are goals of hours.
        Assert.All(table.spawnPoints.Skip(1).Take(6), p => Assert.InRange(p.countdownSeconds, 120f, 300f));
        // Counted from the end, this is cell 14; the last entry, cell 15, waits four hours or
        // 14400 s.
        Assert.True(table.spawnPoints[^2].carRoundPurchasePrice > new BigValue(1e9));
        Assert.Equal(4 * 3600f, table.spawnPoints[^1].countdownSeconds);
    }

    /// <summary>
    /// Each damage reads as field, one-digit entry index, equals sign and new value: "price3=0"
    /// sets the price of entry 3 to 0.
    /// </summary>
    [Theory]
    [InlineData("countdown0=31", "spawnPoints[0]: countdownSeconds of the first spawn point must be 30 or less so its skip is free, not 31")]
    [InlineData("price3=0", "spawnPoints[3]: carRoundPurchasePrice must be an amount above 0, not 0")]
    [InlineData("price4=1", "spawnPoints[4]: carRoundPurchasePrice must be above the 50000 of the spawn point before, not 1")]
    [InlineData("cell2=8", "spawnPoints[2]: cellNumber must come after cell 8 offered before it, not 8")]
    [InlineData("cell8=16", "spawnPoints[8]: cellNumber must be a cell from 1 to 15, not 16")]
    [InlineData("countdown5=60", "spawnPoints[5]: countdownSeconds must be at least the 180 of the spawn point before, not 60")]
    [InlineData("format1=7", "spawnPoints[1]: timeType must be 0 (minutes), 1 (seconds) or 2 (milliSeconds), not 7")]
    public void A_table_the_game_cannot_offer_stops_the_start_naming_the_file_and_the_entry(string damage, string problem)
    {
        // Loaded here and not taken from ShippedContent, because the test changes its entries.
        var table = ContentLoader.Load<SpawnPointPrices>(GameContent.SpawnPointsFile);
        var (what, value) = (damage.Split('=')[0], float.Parse(damage.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
        // The last character is the index, so this reaches entries 0 to 9, enough for the nine in
        // the table.
        var index = what[^1] - '0';
        var point = table.spawnPoints[index];
        switch (what[..^1])
        {
            case "countdown": point.countdownSeconds = value; break;
            case "price": point.carRoundPurchasePrice = new BigValue(value); break;
            case "cell": point.cellNumber = (int)value; break;
            case "format": point.timeType = (TimerFormat)(int)value; break;
        }

        // The damaged table goes back through text because the rules are enforced while parsing.
        var error = Assert.Throws<ContentException>(() => ContentLoader.Parse<SpawnPointPrices>(GameContent.SpawnPointsFile, GameJson.Serialize(table)));
        Assert.Equal(GameContent.SpawnPointsFile, error.FileName);
        Assert.Contains(problem, error.Problems);
    }

    /// <summary>
    /// Minutes do not roll over into hours: 3725.37 s is 62 minutes and 5 s. The longest format
    /// adds hundredths, so 65.25 s ends in 25.
    /// </summary>
    [Theory]
    [InlineData(TimerFormat.minutes, 3725.37f, "62m")]
    [InlineData(TimerFormat.seconds, 3725.37f, "62m:05s")]
    [InlineData(TimerFormat.milliSeconds, 65.25f, "1m:05s.25ms")]
    [InlineData(TimerFormat.seconds, 0f, "0m:00s")]
    public void A_countdown_reads_in_the_format_of_its_cell(TimerFormat format, float left, string text) =>
        Assert.Equal(text, SpawnPointTimeText.Length(left, format));
}
