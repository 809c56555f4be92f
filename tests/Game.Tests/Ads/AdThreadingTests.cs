/*
 * Checks that ad callbacks raised on other threads reach the game on its frame loop, and that long
 * random play neither loses, doubles nor leaks an ad. The scripted SDK raises the events; the game
 * handles them only as the host steps frames, so each test alternates between raising events and
 * stepping. The first test floods two showing ads from four tasks at once, and the second plays a
 * thousand ads of both kinds through Answer and Finish.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Game.Ads;

namespace MergeTrack.Game.Tests.Ads;

public sealed class AdThreadingTests
{
    [Fact]
    public void Callbacks_from_several_threads_during_play_are_all_handled_on_the_frame_loop()
    {
        var sdk = new ScriptedAdsSdk();
        using var game = AdsGame.Start(sdk, bestCar: 11);
        var lines = new AdsGame.ThreadLog();
        using var capture = Log.Capture(lines);
        // The test steps the host itself, so its own thread is the frame loop's thread.
        var loop = Environment.CurrentManagedThreadId;

        var loads = new[]
        {
            Task.Run(() => sdk.Fill(AdKind.Rewarded)),
            Task.Run(() => sdk.Fill(AdKind.Interstitial)),
            Task.Run(() => sdk.Fill(AdKind.AppOpen)),
        };
        PlayUntil(game, loads);
        Assert.True(game.Rewarded().HasAd && game.Interstitial().HasAd && game.AppOpen().HasAd);

        Assert.True(game.WatchRewardAD());
        // The 14th closing shows the interstitial, which also needs a best car above level 10;
        // hence bestCar 11.
        game.ClosePanels(14);
        var rewarded = sdk.Made.Single(a => a.Kind == AdKind.Rewarded);
        var interstitial = sdk.Made.Single(a => a.Kind == AdKind.Interstitial);
        Assert.Equal(1, interstitial.Shows);

        const int PerThread = 250;
        var storm = new List<Task>();
        for (var t = 0; t < 4; t++)
        {
            storm.Add(Task.Run(() =>
            {
                for (var i = 0; i < PerThread; i++)
                {
                    rewarded.FirePaid(i, "EUR");
                    interstitial.FireImpression();
                    rewarded.FireClicked();
                }
            }));
        }

        PlayUntil(game, [.. storm]);
        // The ads close only after the storm is delivered, since closing destroys them and asks
        // for their replacements.
        PlayUntil(game, [Task.Run(rewarded.FireClosed), Task.Run(interstitial.FireClosed)]);

        Assert.Equal(4 * PerThread, game.CountLogged("Rewarded ad paid"));
        Assert.Equal(4 * PerThread, game.CountLogged("Interstitial ad recorded an impression."));
        Assert.Equal(4 * PerThread, game.CountLogged("Rewarded ad was clicked."));
        Assert.Equal(0, game.Runtime.SyncContext.Pending);
        Assert.DoesNotContain(lines.Lines, l => l.Thread != loop && l.Message.Contains("ad", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(1, sdk.PendingLoads(AdKind.Rewarded));
        Assert.Equal(1, sdk.PendingLoads(AdKind.Interstitial));
        Assert.False(game.Rewarded().IsShowing || game.Interstitial().IsShowing);
        Assert.True(rewarded.IsDestroyed && interstitial.IsDestroyed);
    }

    [Fact]
    public void A_thousand_rewarded_ads_and_a_thousand_interstitials_grant_once_each_and_leak_nothing()
    {
        var sdk = new ScriptedAdsSdk();
        var game = AdsGame.Start(sdk, bestCar: 11);
        var quests = game.CountQuests();
        // A fixed seed repeats the same run of answers and endings, so a failure can be
        // reproduced.
        var random = new Random(8128);
        var granted = 0;
        var shownRewarded = 0;
        var shownInterstitials = 0;
        var finished = new HashSet<ScriptedAd>();
        ScriptedAd NewlyShown(AdKind kind)
        {
            // Single throws unless exactly one shown ad is unfinished, so showing two of a kind at
            // once fails here.
            var ad = sdk.Made.Single(a => a.Kind == kind && a.Shows > 0 && !finished.Contains(a));
            finished.Add(ad);
            return ad;
        }

        try
        {
            for (var round = 0; shownRewarded < 1000 || shownInterstitials < 1000; round++)
            {
                // A cap on the rounds turns a game that stops showing ads into a failure instead
                // of an endless loop.
                Assert.True(round < 20_000, $"only {shownRewarded} rewarded ads and {shownInterstitials} interstitials were shown");
                if (shownRewarded < 1000)
                {
                    Answer(sdk, AdKind.Rewarded, random);
                    game.Host.Step();
                    // The grant is counted when the ad is shown, not on its reward event, so it
                    // holds even for ads that Finish closes at once or fails to open.
                    if (game.WatchRewardAD())
                    {
                        granted++;
                        shownRewarded++;
                        Finish(NewlyShown(AdKind.Rewarded), random, rewarded: true);
                    }
                }

                if (shownInterstitials < 1000)
                {
                    Answer(sdk, AdKind.Interstitial, random);
                    game.Host.Step();
                    game.ClosePanels(14);
                    if (sdk.Made.Any(a => a.Kind == AdKind.Interstitial && a.Shows > 0 && !finished.Contains(a)))
                    {
                        shownInterstitials++;
                        Finish(NewlyShown(AdKind.Interstitial), random, rewarded: false);
                    }
                }

                game.Host.Step(random.Next(1, 4));
            }

            game.Host.RunFor(1.1f);
            Assert.Equal(1000, granted);
            Assert.Equal(granted, quests.Watched);
            Assert.All(sdk.Made, a => Assert.True(a.Shows <= 1));
            Assert.False(game.AppOpen().IsAdsClose);
            var held = (game.Rewarded().HasAd ? 1 : 0) + (game.Interstitial().HasAd ? 1 : 0) + (game.AppOpen().HasAd ? 1 : 0);
            // Only the ads the game still holds may be alive; any shown or replaced ad must have
            // been destroyed by now.
            Assert.Equal(held, sdk.LiveAds);
        }
        finally
        {
            game.Dispose();
        }

        // Checked after Dispose, which has to release the held ads too; that is why the game is
        // disposed by hand and not by a using declaration.
        Assert.Equal(0, sdk.LiveAds);
    }

    // Now and then the loads are left waiting, so a show attempt starts a second one beside them; a waiting
    // load fills three times in four, the rest fail.
    private static void Answer(ScriptedAdsSdk sdk, AdKind kind, Random random)
    {
        if (random.Next(3) == 0)
        {
            return;
        }

        // Loops because a show attempt may have added a second load beside the waiting one.
        while (sdk.PendingLoads(kind) > 0)
        {
            if (random.Next(4) == 0)
            {
                sdk.Fail(kind);
            }
            else
            {
                sdk.Fill(kind);
            }
        }
    }

    // Closed at once, watched to the end, or failed to open, from this thread or another.
    private static void Finish(ScriptedAd ad, Random random, bool rewarded)
    {
        Action end = random.Next(3) switch
        {
            0 => ad.FireClosed,
            1 => () =>
            {
                ad.FireOpened();
                ad.FireImpression();
                if (rewarded)
                {
                    ad.FireReward();
                }

                ad.FireClosed();
            }
            ,
            _ => () => ad.FireFailed(),
        };
        if (random.Next(2) == 0)
        {
            end();
        }
        else
        {
            // OnWorker waits for the events to be raised, but the game handles them only in a
            // later frame.
            AdsGame.OnWorker(end);
        }
    }

    private static void PlayUntil(GameFixture game, Task[] work)
    {
        game.Host.RunUntil(() => Task.WhenAll(work).IsCompleted, 6000, "the callbacks being delivered");
        // A task may finish after the last frame took its callbacks, so further frames are needed
        // to handle what is still queued.
        game.Host.Step(2);
    }
}
