/*
 * Checks that feature announcements queue up instead of covering what is already on screen, and
 * that the queue outlives a quit. The first test puts up another celebration card, unlocks turbo
 * beneath it and then touches the card away. The second starts at level 7, where two announcements
 * are due, and restarts the game with one still waiting.
 */
using MergeTrack.Game.Board;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Unlocks;

public sealed class AnnouncementWaitTests
{
    public static TheoryData<string> Cards => ["LevelUpPanel", "CongratulationsPanel"];

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_feature_announcement_waits_while_another_celebration_card_is_up(string card)
    {
        using var game = UnlocksGame.Start(6, announced: true);
        game.InFrame(_ =>
        {
            if (card == "LevelUpPanel")
            {
                game.Runtime.Instances.Get<LevelSystem>().CallLevelUpPanel(2);
            }
            else
            {
                game.Runtime.Instances.Get<CongratulationsPanel>().ActivatePanel(null, "A reward");
            }
        });
        game.Host.RunFor(0.6f);
        // Start stored every announcement as seen, so turbo is put back to not announced before
        // TurboUnlocked is called.
        game.Preferences.DeleteKey(UnlockSystems.TurboBoolSave);
        game.Unlocks().turboFirstTime = true;
        game.InFrame(_ => game.Unlocks().TurboUnlocked());
        game.Host.RunFor(0.6f);

        Assert.True(GameFixture.IsShown(game.Find(card)), $"{card} should still be up");
        Assert.Empty(game.Announced());
        Assert.Equal(1, game.Unlocks().AnnouncementsWaiting);

        // Touched away, the card makes room and the announcement comes up alone.
        game.Host.TapAt(new System.Numerics.Vector2(540, 960));
        game.Host.RunFor(1.5f);
        Assert.False(GameFixture.IsShown(game.Find(card)), $"{card} should have closed");
        Assert.Equal([UnlockFeature.Turbo], game.Announced());
    }

    [Fact]
    public void Announcements_still_waiting_at_quit_come_up_at_the_next_start()
    {
        // The variable is reassigned by QuitAndRestart, which a using declaration would not allow,
        // so the finally block disposes whichever game is current.
        var game = UnlocksGame.Start(7);
        try
        {
            // Box spawns is up, turbo waits behind it; the game ends before the player touches anything.
            Assert.Equal([UnlockFeature.BoxSpawns], game.Announced());
            game = game.QuitAndRestart();
            Assert.Equal([UnlockFeature.Turbo], game.Announced());
            Assert.Equal(0, game.Preferences.Reopen().GetInt(UnlockSystems.BoxSpawnBoolSave, -1));
        }
        finally
        {
            game.Dispose();
        }
    }
}
