/*
 * Plays one returning player's session in the real window and checks both the pixels and the
 * game's state. StoreReturningPlayer fills the data folder before the window opens on it. The test
 * then walks through the offline report, the coin flight, the turbo panel and the potion panel in
 * that order, each step starting from the state the previous one left. CountGolden measures the
 * coins in a captured picture.
 */
using System.Numerics;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Track;
using MergeTrack.Game.Track.Offline;
using MergeTrack.Game.Track.Turbo;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class TurboScreensWindowTests
{
    // A player back after an hour, with six cars left on the track and turbo that ran for 200 s of it.
    private static void StoreReturningPlayer(string folder)
    {
        using var store = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName));
        store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
        store.SetInt(CarsSave.SaveHighestCar, 15);
        foreach (var key in UnlockSystems.AnnouncementKeys)
        {
            store.SetInt(key, 0);
        }

        store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = new BigValue(25000), diamonds = 500 }));
        for (var cell = 1; cell <= 6; cell++)
        {
            // Cells 1 to 6 get levels 10 to 15, so the best car on the track agrees with the
            // highest car of 15 stored above.
            var level = 9 + cell;
            var record = new CellCarData { cellNumber = (CellNumber)cell, carNumber = level, lockStatus = LockStatus.Unlocked };
            store.SetString(cell.ToString(System.Globalization.CultureInfo.InvariantCulture), GameJson.Serialize(record));
            // The key is built from the cell and the level together, so it must use the same pair
            // as the record; 1 puts the car on the track.
            store.SetInt(DragCars.TrackStatusKeyFor(cell, (CarNumbers)level), 1);
        }

        // One text serves as the last login and as the turbo's save time, so the hour away and the
        // 200 s of turbo count from the same moment.
        var leftAt = (TimeProvider.System.Now - TimeSpan.FromHours(1)).ToString();
        store.SetString(OfflineEarnings.LastLoginKey, leftAt);
        store.SetString(OfflineEarnings.RateKey, new BigValue(1850).ToString());
        store.SetInt(OfflineEarnings.CarsKey, 6);
        store.SetFloat(TurboTimer.CurrentTimeKey, 200);
        store.SetString(TurboTimer.SaveTimeKey, leftAt);
        store.Flush();
    }

    /// <summary>
    /// Red and green must be high and blue low: (255, 200, 40) passes, while white fails on its
    /// blue.
    /// </summary>
    private static bool Golden(Rgba c) => c.R > 190 && c.G > 130 && c.B < 110;

    /// <summary>
    /// Looks at every second pixel in both directions, about a quarter of the area, so a count of
    /// 300 stands for roughly 1200 golden pixels. The Max edges are left out, and an empty area
    /// gives 0.
    /// </summary>
    private static int CountGolden(CapturedImage image, (Vector2 Min, Vector2 Max) area)
    {
        var count = 0;
        for (var y = (int)area.Min.Y; y < (int)area.Max.Y; y += 2)
        {
            for (var x = (int)area.Min.X; x < (int)area.Max.X; x += 2)
            {
                count += Golden(image.PixelAt(x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    [DisplayFact]
    public void A_returning_player_sees_the_report_collects_through_the_coin_flight_buys_turbo_and_opens_the_potions()
    {
        using var data = new TempDataFolder();
        StoreReturningPlayer(data.Path);
        using var host = Open(data.Path);
        OpenGameplayPastTheLesson(host);

        // The offline screen, its amount counted up, with the report of what earned it.
        host.RunFrames(240);
        var offline = Shoot(host, "19-offline-report");
        AssertNear(Rgba.White, Dominant(offline, Find(host, "Report")), "the report box");
        foreach (var line in new[] { "CarsLine", "TurboLine", "LapsLine" })
        {
            // The label's own colour is what the pixels are compared with, so the check follows a
            // change of the text colour.
            var label = Find(host, line).GetComponent<Label>()!;
            Assert.True(CountNear(offline, Bounds(Find(host, line)), label.Color, 60) > 40, $"the report line \"{label.Text}\" shows no text");
        }

        // The pattern accepts 2,200 to 2,299 laps, because the time away is measured against the
        // real clock and grows a little while the window starts.
        Assert.Matches(@"^Your 6 cars drove about 2,2\d\d laps while you were away$", Find(host, "LapsLine").GetComponent<Label>()!.Text);

        // Collecting sends the pile of coins to the counter.
        var pileArea = Bounds(Find(host, "CoinPile"));
        // The pile's area was measured before this click, so counting the coins later does not
        // depend on where the pile is by then.
        Click(host, Find(host, "CollectButton"));
        host.RunFrames(100);
        var flight = Shoot(host, "20-coin-flight");
        Assert.True(CountGolden(flight, pileArea) > 300, "no coins burst from the middle of the screen");
        // Read while the coins are in flight; only what is credited after this point counts
        // towards the million.
        var coins = host.Runtime.Instances.Get<CoinDiamondManager>().Coins;
        host.RunFrames(450);
        Assert.True((host.Runtime.Instances.Get<CoinDiamondManager>().Coins - coins) > new BigValue(1000000), "the flight credited the offer");

        // Turbo: the panel, a portion for diamonds, the speed-up music.
        Click(host, Find(host, "TurboButton"));
        host.RunFrames(40);
        Click(host, Find(host, "DiamondTurboButton"));
        host.RunFrames(40);
        var turbo = Shoot(host, "18-turbo-panel");
        var bar = Find(host, "RemainingBar").Find("Fill")!;
        Assert.True(CountNear(turbo, Bounds(bar), Palette.Warn, 40) > 20, "the turbo bar shows no time");
        // Accepts 2:20 to 2:29, which leaves room for the time that the frames since the purchase
        // use up.
        Assert.Matches(@"^2:2\d$", Find(host, "RemainingTime").GetComponent<Label>()!.Text);
        // The history is narrowed to the music channel first, so a sound effect played after the
        // music changed does not hide it.
        Assert.Equal("SpeedUp", host.Runtime.Audio.History.Last(p => p.MixerParameter == "Music").ClipName);
        // Children of the track without a FinishLineEarning give null, which OfType drops; what
        // remains must be the six stored cars.
        var lapping = Find(host, "RaceTrack").Children.Select(c => c.GetComponent<FinishLineEarning>()).OfType<FinishLineEarning>().ToList();
        Assert.Equal(6, lapping.Count);
        Assert.All(lapping, car => Assert.True(car.speed >= 2f * car.thisCarSpeed, $"{car.Name} runs at {car.speed} under turbo"));

        // Find searches the whole scene by name, so the close button is looked up below its own
        // panel to avoid hitting another panel's.
        Click(host, Find(host, "TurboPanel").FindDeep("CloseButton")!);
        host.RunFrames(40);
        Click(host, Find(host, "TimePotionButton"));
        host.RunFrames(40);
        var potions = Shoot(host, "29-potion-panel");
        // The sample is a strip 18 units wide and 750 high just inside the card's left edge, where
        // the card's own colour should dominate.
        AssertNear(Palette.Panel, Dominant(potions, (Find(host, "TimePotionPanel").FindDeep("Card")!.Transform.WorldBounds.Min + new Vector2(10, 150), Find(host, "TimePotionPanel").FindDeep("Card")!.Transform.WorldBounds.Min + new Vector2(28, 900))), "the potion card");
        Assert.NotEqual("0", Find(host, "Potion1Amount").GetComponent<Label>()!.Text);

        // Buying the 4-hour potion pays its hours of the track's earnings for 45 diamonds.
        var wallet = host.Runtime.Instances.Get<CoinDiamondManager>();
        // Both balances are read before the click. The diamonds must fall by exactly 45, while the
        // coins have only a lower bound, which also holds if the cars earn during the ten frames.
        var (before, diamonds) = (wallet.Coins, wallet.Diamond.ToDouble());
        Click(host, Find(host, "Potion1BuyButton"));
        host.RunFrames(10);
        Assert.Equal(diamonds - 45, wallet.Diamond.ToDouble(), 6);
        Assert.True(wallet.Coins - before > new BigValue(1e9), "the potion paid its four hours");
    }
}
