/*
 * Builds the documentation pictures by playing the real game into known states. Each entry of All
 * pairs the screen names with a delegate that receives a function from name to output path. When
 * invoked, the delegate has a StoreWriter seed a fresh data folder, opens a ScreenSession on it,
 * plays clicks, drags and waiting frames, and calls Shoot at each moment to keep. The store must
 * be seeded before Open, because the game starts from what it finds there. Entries share no state,
 * as each session has its own folder and deletes it on disposal.
 */
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Runtime;
using MergeTrack.Game.Ads;
using MergeTrack.Game.Board;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Services;

namespace MergeTrack.Screens;

/// <summary>A play that leaves one or more screens of the documentation, each written where it is told.</summary>
public sealed record DocScreen(string[] Names, Action<Func<string, string>> Render);

/// <summary>
/// The screens of docs/screens and how each is reached: a store as an earlier run left it, then what the player
/// does in the window. The screens the window tests take are copied from their window-shots folder.
/// </summary>
public static class DocScreens
{
    /// <summary>Six cars, one of each level from the best down, none on the track.</summary>
    private static int[] Board(int best, int count = 6) => Enumerable.Range(0, count).Select(i => Math.Max(1, best - i)).ToArray();

    /// <summary>
    /// Building this table opens no window; the work happens when an entry's Render is called. The
    /// strings passed to at repeat the entry's Names, so a rename must change both.
    /// </summary>
    public static readonly DocScreen[] All =
    [
        new(["03-new-game", "04-board-bought", "05-board-merged", "06-board-reopened"], at =>
        {
            // Open and Frames return the session itself, so the using disposes the same object the
            // constructor made, however long the chain.
            using var play = new ScreenSession(s => s.Returning()).Open().Frames(120);
            play.Shoot(at("03-new-game"));
            for (var i = 0; i < 6; i++)
            {
                play.Click("BuyCarButton", 40);
            }

            play.Frames(60).Shoot(at("04-board-bought"));
            // At most four merges. MergeLowestPair returns true once it has dragged a pair, and
            // false when no two cars share a level, which ends the loop early.
            for (var i = 0; i < 4 && play.MergeLowestPair(); i++)
            {
                // A merge can bring up a card, which Continue puts away before the next drag; with
                // no card open it does nothing.
                play.Frames(60).Continue();
            }

            play.Frames(60).Shoot(at("05-board-merged"));
            // Reopen disposes the host and starts the game again on the same folder, so this
            // picture shows the board as it came back from the store.
            play.Reopen().Frames(120).Click("CollectButton", 120).Shoot(at("06-board-reopened"));
        }),
        new(["07-track-laps"], at =>
        {
            // Board(15, 15) gives levels 15 down to 1, one on each cell, and onTrack marks all
            // fifteen as running laps.
            using var play = new ScreenSession(s => s.Returning().Highest(15).Purse(2.5e6, 120).Cars(onTrack: true, Board(15, 15))).Open();
            play.Frames(420).Shoot(at("07-track-laps"));
        }),
        new(["08-boxes"], at =>
        {
            // The four zeros leave cells 3 to 6 empty, one for each of the two plus two boxes
            // requested below.
            using var play = new ScreenSession(s => s.Returning().Highest(9).Purse(4e5, 60).Cars(onTrack: true, 9, 8, 0, 0, 0, 0)).Open().Frames(60);
            var spawner = play.Host.Runtime.Instances.Get<CarSpawnManager>();
            spawner.Boxes.AddBoxCarsToSpawn(2);
            spawner.Boxes.AddSpecialBoxCarsToSpawn(2);
            play.Frames(90).Shoot(at("08-boxes"));
        }),
        new(["09-new-car", "10-feature-unlocked"], at =>
        {
            // Highest marks every announcement as seen except the mystery box's, so that one is
            // still due.
            using var play = new ScreenSession(s => s.Returning().Highest(7, UnlockSystems.MysteryBoxBoolSave).Purse(2e5, 40).Cars(onTrack: false, 7, 7, 5, 4)).Open().Frames(60);
            // Cells 1 and 2 both hold level 7, the saved best, so merging them makes a car above
            // it and brings the new-car card.
            play.Drag(1, 2).Frames(60).Shoot(at("09-new-car"));
            play.Click("ContinueButton", 90).Shoot(at("10-feature-unlocked"));
        }),
        new(["11-level-up"], at =>
        {
            using var play = new ScreenSession(s =>
            {
                s.Returning().Highest(10).Purse(3e6, 80).Cars(onTrack: false, 10, 9, 6, 6, 5);
                // Experience stands at 1130 of 1139, nine short, so a single merge can complete
                // the level.
                s.Store.SetInt(LevelSystem.LevelKey, 6);
                s.Store.SetInt(LevelSystem.ExperienceKey, 1130);
                s.Store.SetInt(LevelSystem.ExperienceRequiredKey, 1139);
            }).Open().Frames(60);
            // Cells 3 and 4 hold the two level 6 cars. Their merge stays below the saved best of
            // 10, so no new-car card is due.
            play.Drag(3, 4).Frames(420).Shoot(at("11-level-up"));
        }),
        new(["12-upgrades", "13-collection", "14-settings"], at =>
        {
            using var play = new ScreenSession(s => s.Returning().Highest(12).Purse(8e6, 60).Cars(onTrack: true, Board(12))).Open().Frames(120);
            play.Click("UpgradesButton", 60).Shoot(at("12-upgrades"));
            // Clicks land on a screen position, so each panel is closed before the next button is
            // pressed.
            play.Close("UpgradesPanel");
            play.Click("CollectionButton", 60).Shoot(at("13-collection"));
            play.Close("CollectionPanel");
            play.Click("SettingsButton", 60).Shoot(at("14-settings"));
        }),
        new(["15-rewarded-ad"], at =>
        {
            // Short of coins, the player takes the car the ad beside the price offers.
            using var play = new ScreenSession(s => s.Returning().Highest(9).Purse(1000, 20).Cars(onTrack: true, Board(9, 5))).Open();
            // Steps one frame at a time until an ad is ready, and throws after 3000 frames rather
            // than clicking too early.
            play.Until(() => play.Host.Runtime.Instances.Get<RewardedAD>().HasAd, 3000, "a rewarded ad");
            play.Click("AdIcon_BuyCarButton", 150).Shoot(at("15-rewarded-ad"));
        }),
        new(["16-interstitial"], at =>
        {
            // The second argument is written to settings.json in the session's folder before the
            // game opens.
            using var play = new ScreenSession(s => s.Returning().Highest(11).Purse(3e6, 20).Cars(onTrack: true, Board(11)), "{ \"AdPreview\": \"interstitial\" }").Open();
            play.Frames(240).Shoot(at("16-interstitial"));
        }),
        new(["17-banner"], at =>
        {
            using var play = new ScreenSession(s => s.Returning().Highest(6).Purse(100, 5).Cars(onTrack: true, Board(6))).Open();
            // Find throws if no object has this name, so the banner must exist from the start and
            // only its becoming active is awaited.
            play.Until(() => play.Find("HouseBanner").ActiveInHierarchy, 3000, "the banner");
            play.Frames(30).Shoot(at("17-banner"));
        }),
        new(["21-spawn-point-offered"], at =>
        {
            // Six cars fill cells 1 to 6, and no spawn point is claimed.
            using var play = new ScreenSession(s => s.Returning().Highest(4).Purse(5000, 2).Cars(onTrack: true, 4, 3, 2, 1, 1, 1)).Open();
            play.Frames(180).Shoot(at("21-spawn-point-offered"));
        }),
        new(["22-spawn-point-counting"], at =>
        {
            // The seventh car makes cell 7 a claimed spawn point, so cell 8 is the next one, saved
            // with 100 seconds left.
            using var play = new ScreenSession(s => s.Returning().Highest(6).Purse(4000, 10).Cars(onTrack: true, 6, 5, 4, 3, 2, 1, 2).Counting(8, 100)).Open();
            play.Frames(180).Shoot(at("22-spawn-point-counting"));
        }),
        new(["23-board-15-cells"], at =>
        {
            // Levels 16 down to 2 fill all fifteen cells without a pair.
            using var play = new ScreenSession(s => s.Returning().Highest(16).Purse(9e8, 150).Cars(onTrack: false, Board(16, 15))).Open();
            play.Frames(180).Shoot(at("23-board-15-cells"));
        }),
        new(["40-tutorial-first-buy"], at =>
        {
            // No lesson stage is stored, so the lesson starts from its beginning.
            using var play = new ScreenSession(s => s.Returning(lessonDone: false)).Open();
            play.Frames(300).Shoot(at("40-tutorial-first-buy"));
        }),
        new(["41-tutorial-merge-hint"], at =>
        {
            using var play = new ScreenSession(s =>
            {
                s.Returning(lessonDone: false).Cars(onTrack: false, 1, 1);
                // The stage is stored together with the board it needs, here two level 1 cars to
                // merge.
                s.Store.SetInt(Tutorial.tutorial_Stage, 3);
            }).Open();
            play.Frames(300).Shoot(at("41-tutorial-merge-hint"));
        }),
        new(["42-auto-play"], at =>
        {
            using var play = new ScreenSession(s =>
            {
                s.Returning().Highest(15).Purse(2e8, 50).Cars(onTrack: false, 15, 12, 6, 6, 5, 5, 4, 4);
                s.Store.SetFloat(AutoPlayTimer.AT_CurrentTime, 150);
                // The save moment is now, so almost no time has passed since the stored value when
                // the game reads it.
                s.Store.WriteMoment(AutoPlayTimer.AT_SaveTime, TimeProvider.System.Now);
            }).Open();
            play.Frames(360).Shoot(at("42-auto-play"));
        }),
        new(["43-idle-hint"], at =>
        {
            using var play = new ScreenSession(s => s.Returning().Highest(5).Purse(3000, 10).Cars(onTrack: true, 5, 2, 2, 1)).Open();
            // No input is played during these frames, so the player counts as idle while a level 2
            // pair waits on cells 2 and 3.
            play.Frames(480).Shoot(at("43-idle-hint"));
        }),
        new(["44-tutorial-box"], at =>
        {
            using var play = new ScreenSession(s =>
            {
                s.Returning(lessonDone: false).Cars(onTrack: false, 2);
                s.Store.SetInt(Tutorial.tutorial_Stage, 4);
            }).Open();
            play.Frames(300).Shoot(at("44-tutorial-box"));
        }),
        new(["60-buttons-car-1", "61-buttons-car-7", "62-buttons-car-15"], at =>
        {
            // Something waits at every stage: the first spawn point's claim, and from car 9 an upgrade to claim.
            foreach (var (best, name) in new[] { (1, "60-buttons-car-1"), (7, "61-buttons-car-7"), (15, "62-buttons-car-15") })
            {
                // Declared inside the loop, so each window closes and its folder is deleted before
                // the next stage opens.
                using var play = new ScreenSession(s =>
                {
                    s.Returning().Highest(best).Purse(500, 25).Cars(onTrack: false, Board(best));
                    // Board gives six cars here, so Cars writes nothing for cell 7 and this state
                    // stands.
                    s.Store.SetInt(ADTimer.StateKeyFor(CellNumber.Seven), (int)CellState.Unlocked);
                    if (best >= 9)
                    {
                        s.Store.SetInt("SaveUpgradeTypeEarning", (int)UpgradeState.Claim);
                    }
                }).Open();
                play.Frames(240).Shoot(at(name));
            }
        }),
    ];

    /// <summary>The window tests' pictures (as named in their window-shots folder) and the screens they are.</summary>
    public static readonly (string Shot, string Doc)[] FromWindowTests =
    [
        ("18-turbo-panel", "18-turbo-panel"), ("19-offline-report", "19-offline-report"), ("20-coin-flight", "20-coin-flight"),
        ("profile", "24-profile"), ("profile-dialog", "25-profile-edit"), ("key-list", "26-key-list"),
        ("saves-exported", "27-settings-export"), ("statistics", "28-statistics"), ("29-potion-panel", "29-potion-panel"),
        ("30-quests", "30-quests"), ("31-wheel-spin", "31-wheel-spin"), ("32-mystery-box", "32-mystery-box"),
        ("33-shop-confirmation", "33-shop-confirmation"), ("34-pink-box-on-board", "34-pink-box-on-board"),
        ("35-pink-box-offer", "35-pink-box-offer"), ("45-tutorial-second-box", "45-tutorial-second-box"),
        ("46-tutorial-last-buy", "46-tutorial-last-buy"), ("47-tutorial-spawn-point-buy", "47-tutorial-spawn-point-buy"),
        ("48-tutorial-spawn-point-skip", "48-tutorial-spawn-point-skip"), ("49-tutorial-spawn-point-claim", "49-tutorial-spawn-point-claim"),
        ("50-tutorial-done", "50-tutorial-done"),
    ];
}
