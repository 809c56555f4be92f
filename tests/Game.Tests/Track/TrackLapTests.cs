using MergeTrack.Engine.Numbers;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Track;

public sealed class TrackLapTests
{
    [Fact]
    public void Two_cars_on_the_track_pay_their_catalogue_earning_at_every_finish_line_raised_by_the_earning_factor()
    {
        using var game = BoardGame.Start(store =>
        {
            BoardGame.StoreCars(store, (1, 1), (2, 2));
            store.SetString(UpgradeLookup.RecordKey(UpgradeType.Earning), "{\"upgradeState\":0,\"upgradeLevel\":30}");
        });
        TrackGame.Track.cars = TrackGame.CatalogueEarning((1, 50), (2, 150));
        var wallet = BoardGame.Wallet;
        var factor = wallet.GetPercentage(UpgradeType.Earning);
        Assert.True(factor > 1f, "the test needs an earning factor that raises the credit");

        game.SendToTrack(1);
        game.SendToTrack(2);
        var expected = wallet.Coins;
        var seen = new HashSet<Engine.Scene.SceneObject>();
        var pops = new Dictionary<string, int>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            game.Host.Step();
            foreach (var pop in game.CoinPops().Where(seen.Add))
            {
                var text = pop.GetComponentInChildren<Engine.UI.Label>()!.Text;
                pops[text] = pops.GetValueOrDefault(text) + 1;
                expected += new BigValue(text == "50.00" ? 50 : 150) * new BigValue(factor);
            }

            Assert.Equal(expected, wallet.Coins);
        }

        // A minute is ten laps at the base speed.
        Assert.Equal(["150.00", "50.00"], pops.Keys.Order());
        Assert.InRange(pops["50.00"], 9, 10);
        Assert.InRange(pops["150.00"], 9, 10);
    }
}
