/*
 * Sends key presses to a running game and checks what they change: cars on the board and the
 * track, panels, and messages. A test starts from UnlocksGame.Start with the highest car level
 * reached and the cars as pairs of cell and level, presses keys through Press, and then reads the
 * result. What a key does depends on the state it meets: a focused name field or the open keys
 * panel holds play back, and Escape closes what is open before it offers to quit.
 */
using MergeTrack.Engine.Input;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Shell.Keyboard;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Unlocks;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Tests.Keyboard;

public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Presses the key and then runs the game for settle seconds, so the effect is complete when
    /// the caller looks. Callers pass a longer time where a car has to reach the track, and a
    /// shorter one where little or nothing should happen.
    /// </summary>
    private static void Press(GameFixture game, Key key, float settle = BoardGame.Settle)
    {
        game.Runtime.Input.PressKey(key);
        game.Host.RunFor(settle);
    }

    private static int Cars(GameFixture game) => game.Spawner().carsOnScreen.Count;

    [Fact]
    public void Space_buys_M_merges_the_lowest_pair_and_T_sends_the_next_car_to_the_track()
    {
        using var game = UnlocksGame.Start(3, announced: true, (1, 3), (2, 3), (3, 2), (4, 1));
        // The board starts with levels 3, 3, 2 and 1. Space adds a level-1 car, which makes five
        // cars with two of level 1. M then merges that pair and not the level-3 one, leaving 3, 3,
        // 2 and 2: four cars, none of level 1 and two of level 2.
        Press(game, Key.Space);
        Assert.Equal(5, Cars(game));
        Assert.Equal(2, game.Board().Count(level => level == 1));

        Press(game, Key.M);
        game.SettleAndContinue();
        Assert.Equal(4, Cars(game));
        Assert.Equal(0, game.Board().Count(level => level == 1));
        Assert.Equal(2, game.Board().Count(level => level == 2));

        var track = game.Runtime.Instances.Get<TrackCarManager>();
        Press(game, Key.T, 1.5f);
        Press(game, Key.T, 1.5f);
        Assert.Equal(2, track.carsOnTrack.Count);
        // The track's dictionary is keyed by the board cars, and a car that was sent can still be
        // found through its cell. Cell 1 holds one of the two highest cars, so it must be among
        // the two sent.
        Assert.Contains(track.carsOnTrack.Keys, car => car == game.Cell(1).FindADragCar());
    }

    [Fact]
    public void M_and_T_say_so_when_there_is_nothing_to_do()
    {
        using var game = UnlocksGame.Start(3, announced: true, (1, 3), (2, 2));
        Press(game, Key.M);
        Assert.True(game.Said(KeyboardPlay.NothingToMerge));
        // The levels 3 and 2 make no pair, so M had nothing to merge. The first two presses of T
        // send both cars, the third finds none left, and the track still holds two.
        Press(game, Key.T, 1.5f);
        Press(game, Key.T, 1.5f);
        Press(game, Key.T, 1.5f);
        Assert.True(game.Said(KeyboardPlay.NothingToSend));
        Assert.Equal(2, game.Runtime.Instances.Get<TrackCarManager>().carsOnTrack.Count);
    }

    [Fact]
    public void No_key_acts_while_a_name_is_typed_and_Escape_ends_the_typing()
    {
        using var game = UnlocksGame.Start(3, announced: true, (1, 1), (2, 1));
        game.TapAndSettle("TopBar", "LevelBadge");
        game.TapAndSettle("ProfilePanel", "EditButton");
        game.Tap("EditProfilePanel", "NameInput");
        var field = game.Find("NameInput").GetComponent<TextInput>()!;
        Assert.True(field.IsFocused);

        // Elsewhere in these tests each of these keys plays or works a panel. While the field has
        // the focus they must leave the cars, the keys panel and the dialog as they were.
        foreach (var key in new[] { Key.Space, Key.M, Key.T, Key.U, Key.Q, Key.S, Key.W, Key.F1, Key.Question })
        {
            Press(game, key, 0.3f);
        }

        Assert.Equal(2, Cars(game));
        Assert.False(game.Find("KeysPanel").ActiveSelf);
        Assert.True(GameFixture.IsShown(game.Find("EditProfilePanel")));

        // Escape undoes one layer for each press: first the field's focus, then the edit dialog,
        // then the profile beneath it.
        Press(game, Key.Escape, 0.1f);
        Assert.False(field.IsFocused);
        Assert.True(GameFixture.IsShown(game.Find("EditProfilePanel")));
        Press(game, Key.Escape);
        Assert.False(game.Find("EditProfilePanel").ActiveSelf);
        Press(game, Key.Escape);
        Assert.False(game.Find("ProfilePanel").ActiveSelf);
    }

    [Fact]
    public void F1_and_question_mark_show_and_hide_the_keys_and_Escape_with_nothing_open_asks_before_quitting()
    {
        using var game = UnlocksGame.Start(3, announced: true, (1, 1));
        Press(game, Key.F1);
        Assert.True(GameFixture.IsShown(game.Find("KeysPanel")));
        // With the keys panel open Space buys nothing, so the single car stays single.
        Press(game, Key.Space);
        Assert.Equal(1, Cars(game));
        Press(game, Key.Question);
        Assert.False(game.Find("KeysPanel").ActiveSelf);

        Press(game, Key.Escape);
        Assert.True(GameFixture.IsShown(game.Find("QuitPanel")));
        Assert.False(game.Host.QuitRequested);
        // A second Escape takes the question back. It does not count as a yes.
        Press(game, Key.Escape);
        Assert.False(game.Find("QuitPanel").ActiveSelf);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(9, true)]
    public void U_opens_the_upgrades_once_they_are_unlocked(int highest, bool opens)
    {
        using var game = UnlocksGame.Start(highest, announced: true, (1, 1));
        Press(game, Key.U);
        Assert.Equal(opens, GameFixture.IsShown(game.Find("UpgradesPanel")));
        // Exactly one of the two must happen: the panel opens, or the message explains why it does
        // not.
        Assert.Equal(!opens, game.Said("Upgrades are not unlocked yet"));
    }

    [Theory]
    [InlineData(Key.Q, 20, "QuestsPanel", null)]
    [InlineData(Key.W, 20, "LuckyWheelPanel", null)]
    [InlineData(Key.S, 20, "DiamondShopPanel", null)]
    [InlineData(Key.Q, 5, "QuestsPanel", "Quests are not unlocked yet")]
    [InlineData(Key.W, 5, "LuckyWheelPanel", "The lucky wheel is not unlocked yet")]
    public void A_feature_key_opens_its_panel_once_the_feature_is_unlocked_and_says_so_before(Key key, int highest, string panel, string? message)
    {
        using var game = UnlocksGame.Start(highest, announced: true, (1, 1));
        Press(game, key);
        game.Host.RunFor(0.6f);
        // A null message marks the unlocked cases, in which the panel must be shown. In the others
        // it must stay away and the message must appear.
        Assert.Equal(message is null, GameFixture.IsShown(game.Find(panel)));
        if (message is not null)
        {
            Assert.True(game.Said(message));
        }
    }

    [Theory]
    [InlineData("new car")]
    [InlineData("announcement")]
    public void Escape_on_the_new_car_panel_or_an_announcement_closes_it_and_opens_no_quit_dialog_behind_it(string item)
    {
        using var game = UnlocksGame.Start(3, announced: true, (1, 1));
        var instances = game.Runtime.Instances;
        // A delegate and not a value, because the same question is asked twice: before Escape,
        // when the answer must be true, and after it, when it must be false.
        Func<bool> shown = item == "new car" ? () => instances.Get<NewCarUnlocked>().IsShown : () => instances.Get<CongratulationsPanel>().IsShown;
        game.InFrame(_ =>
        {
            if (item == "new car")
            {
                instances.Get<NewCarUnlocked>().NewCarUnlockedMethod(4);
            }
            else
            {
                instances.Get<CongratulationsPanel>().ActivatePanel(null, "A prize");
            }
        });
        game.Host.RunFor(0.6f);
        Assert.True(shown());

        Press(game, Key.Escape);
        Assert.False(shown());
        // The one key press must be used up by closing the panel. If it were handled again as
        // Escape with nothing open, the quit dialog would now be showing.
        Assert.False(GameFixture.IsShown(game.Find("QuitPanel")));
    }
}
