/*
 * Checks that the congratulations overlay queues rewards announced in the same frame, shows one
 * per touch in the order they came, and stops catching touches once the last is dismissed.
 */
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Tests.Economy.Wallet;

namespace MergeTrack.Game.Tests.Rewards;

public sealed class CongratulationsPanelTests
{
    [Fact]
    public void Rewards_announced_together_are_shown_one_per_touch_in_order_and_then_let_touches_through()
    {
        using var game = WalletGame.Start();
        var overlay = game.Find("CongratulationsPanel");
        Assert.False(GameFixture.IsShown(overlay));

        // All three calls fall into one frame, so the second and third arrive while the first
        // still holds the panel and have to wait their turn.
        game.InFrame(_ =>
        {
            var panel = game.Runtime.Instances.Get<CongratulationsPanel>();
            panel.ActivatePanel(SpriteNames.Diamond, "diamond x10");
            panel.ActivatePanel(SpriteNames.Coin, "coin x250");
            panel.ActivatePanel(null, "Turbo 150");
        });

        var shown = new List<(string?, string)>();
        for (var i = 0; i < 3; i++)
        {
            game.Host.RunFor(0.4f);
            Assert.True(GameFixture.IsShown(overlay));
            var logo = game.Find("RewardLogo");
            // A reward without a sprite hides the logo, so the sprite is read only while the logo
            // is active and is recorded as null otherwise.
            shown.Add((logo.ActiveSelf ? logo.GetComponent<Image>()!.Sprite : null, game.Text("RewardInfo")));
            game.Tap("CongratulationsPanel");
        }

        Assert.Equal([(SpriteNames.Diamond, "diamond x10"), (SpriteNames.Coin, "coin x250"), (null, "Turbo 150")], shown);
        Assert.False(GameFixture.IsShown(overlay));
        Assert.False(game.Runtime.Instances.Get<CongratulationsPanel>().isPanelActive);

        // Hidden, it no longer stands between the player and the screen.
        game.OpenUpgrades();
        Assert.True(GameFixture.IsShown(game.Find("UpgradesPanel")));
    }
}
