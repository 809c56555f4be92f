/*
 * Starts games with a chosen number of coins and a scripted ads SDK, then checks what the buy
 * button and its ad do. The first car costs 890 here, so 400 coins fall short and 5000 are enough.
 * Where timing matters, PointerDown and PointerUp are sent apart, so that time can pass and coins
 * can arrive while the finger is down.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Tests.Ads;
using MergeTrack.Game.Tests.Economy.Wallet;

namespace MergeTrack.Game.Tests.Board;

/// <summary>The buy button and the ad for the car beside it, pressed as a player presses them.</summary>
public sealed class BuyButtonTests
{
    [Theory]
    [InlineData(5000, false)]
    [InlineData(400, true)]
    public void The_button_always_shows_the_price_and_short_of_coins_the_ad_beside_it_names_what_it_gives(int coins, bool short_)
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk, stored: s => s.StoreWallet(coins, 0));
        game.Host.Step();

        Assert.True(game.Find("CostToBuyCar").ActiveInHierarchy);
        // The price reads the same in both cases; being short of coins changes its colour, not its
        // text.
        Assert.Equal("890.00", game.Text("CarPriceText"));
        Assert.Equal(short_ ? Palette.Bad : Palette.Text, game.Find("CarPriceText").GetComponent<Label>()!.Color);
        Assert.Equal(short_, game.Find("AdIcon_BuyCarButton").ActiveInHierarchy);
        Assert.Equal(AdOffers.Car, game.Find("AdIcon_BuyCarButton").FindDeep("Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Short_of_coins_the_buy_button_says_so_and_shows_no_ad()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk, stored: s => s.StoreWallet(400, 0));
        // An ad is ready to show, so a count of 0 below means the button did not ask for it, not
        // that none was there.
        var ad = sdk.Fill(AdKind.Rewarded);
        game.Host.Step();

        game.Buy();
        Assert.True(game.Said(CoinDiamondManager.NotEnoughCoinsMessage));
        Assert.Equal(0, ad.Shows);
        Assert.Equal(0, game.Board().Count(level => level > 0));
        Assert.Equal((BigValue)400, game.Wallet().Coins);
    }

    [Fact]
    public void Held_the_buy_button_keeps_buying_while_the_coins_last_and_stops_at_the_release()
    {
        var sdk = new ScriptedAdsSdk();
        // 3000 coins cover three cars, at least 2670, but not a fourth, which would bring the sum
        // to 3560 or more.
        using var game = AdsGame.Start(sdk, stored: s => s.StoreWallet(3000, 0));
        game.Host.Step();
        var at = game.Find("BuyCarButton").Transform.WorldCenter;

        game.Runtime.Input.PointerDown(at);
        game.Host.RunFor(0.3f);
        // Nothing is bought in the first 0.3 seconds, so a hold does not buy on the press itself.
        Assert.Equal(0, game.Board().Count(level => level > 0));
        game.Host.RunFor(2.5f);

        // 890 a car, a little more each: three cars, then the coins fall short and the hold buys no more.
        Assert.Equal(3, game.Board().Count(level => level > 0));
        // A hold that runs out of coins stops without the message a refused tap gives.
        Assert.False(game.Said(CoinDiamondManager.NotEnoughCoinsMessage));
        // Coins arrive again before the release and three open cells are left, so a hold that
        // outlived the release could go on buying and would be noticed.
        game.Wallet().AddCoins(100000);
        game.Runtime.Input.PointerUp(at);
        game.Host.RunFor(BoardGame.Settle);
        // Counted after the release has played out, so a car the release itself brings is not
        // taken for a continued hold.
        var afterRelease = game.Board().Count(level => level > 0);
        game.Host.RunFor(2f);
        Assert.Equal(afterRelease, game.Board().Count(level => level > 0));
    }

    [Fact]
    public void A_press_on_the_ad_gives_the_ad_even_when_the_coins_reach_the_price_before_the_release()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk, stored: s => s.StoreWallet(400, 0));
        var ad = sdk.Fill(AdKind.Rewarded);
        game.Host.Step();
        var offer = game.Find("AdIcon_BuyCarButton");
        var at = offer.Transform.WorldCenter;

        game.Runtime.Input.PointerDown(at);
        game.Host.Step();
        // This brings the wallet to 5400, above the price, while the ad is still pressed. The ad
        // must stay until the release, or the press would lose its target.
        game.Wallet().AddCoins(5000);
        game.Host.RunFor(0.5f);
        Assert.True(offer.ActiveInHierarchy);
        game.Runtime.Input.PointerUp(at);
        game.Host.RunFor(BoardGame.Settle);

        Assert.Equal(1, ad.Shows);
        Assert.Equal(1, game.Board().Count(level => level == 1));
        // Paying 890 would leave about 4510. The check is not for exactly 5400, so coins earned
        // meanwhile do not fail it.
        Assert.True(game.Wallet().Coins >= (BigValue)5400, $"the car was paid for with coins ({game.Wallet().Coins} left)");

        // Released, the ad gives way to the price the coins now cover.
        game.Host.Step();
        Assert.False(offer.ActiveInHierarchy);
    }
}
