/*
 * Checks the player's name, avatar and earnings across the top bar, the profile panel and the edit
 * dialog. Tests with a running game open the profile from the level badge, change and save it in
 * the dialog, and compare the preferences with what the labels and pictures show. The rules for
 * names are also tested directly through PlayerNameRules, where Clean drops what may not be shown
 * and VisibleLength counts characters as a reader sees them.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Shell.Profile;

namespace MergeTrack.Game.Tests.Profile;

public sealed class ProfileTests
{
    /// <summary>
    /// Looks the label up beneath a named parent, because names such as LevelText occur in more
    /// than one place.
    /// </summary>
    private static string Shown(GameFixture game, string parent, string name) => game.Find(parent, name).GetComponent<Label>()!.Text;

    private static Toggle Switch(GameFixture game, string gender) => game.Find(gender + "Toggle", "Switch").GetComponent<Toggle>()!;

    /// <summary>
    /// The order matters: the edit button sits on the panel that the first tap opens, and each tap
    /// is given time to settle.
    /// </summary>
    private static void OpenDialog(GameFixture game)
    {
        game.TapAndSettle("TopBar", "LevelBadge");
        game.TapAndSettle("ProfilePanel", "EditButton");
    }

    private static void TypeName(GameFixture game, string typed)
    {
        game.Tap("EditProfilePanel", "NameInput");
        var field = game.Find("NameInput").GetComponent<TextInput>()!;
        // Text.Length counts UTF-16 units, so a name with emoji may get more presses than it has
        // characters. The extra ones meet an empty field.
        for (var i = field.Text.Length; i > 0; i--)
        {
            game.Runtime.Input.Backspace();
        }

        game.Runtime.Input.TypeText(typed);
        game.Host.Step();
    }

    [Fact]
    public void The_level_badge_opens_the_profile_which_counts_both_amounts_up_over_two_seconds_and_leaves_an_unsaved_name_alone()
    {
        var store = GameFixture.AcceptedStore();
        store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = 500, diamonds = 0, totalEarnings = 2_500_000 }));
        store.Flush();
        using var game = new GameFixture(store).StartGameplay();

        game.Tap("TopBar", "LevelBadge");
        Assert.True(game.Find("ProfilePanel").ActiveSelf);
        game.Host.RunFor(1f);
        // The count-up lasts two seconds, so after one it must show something between 0 and 2.50M.
        // The further 1.1 s take it past its end.
        var halfway = Shown(game, "ProfilePanel", "TotalEarning");
        Assert.NotEqual("0", halfway);
        Assert.NotEqual("2.50M", halfway);
        game.Host.RunFor(1.1f);

        Assert.Equal("2.50M", Shown(game, "ProfilePanel", "TotalEarning"));
        Assert.Equal("0.00", Shown(game, "ProfilePanel", "EarningPerSecond"));
        Assert.Equal(TopBarView.DefaultName, Shown(game, "ProfilePanel", "ProfileName"));
        Assert.Equal(TopBarView.DefaultName, Shown(game, "TopBar", "PlayerName"));
        Assert.Equal(game.Find("LevelSlot", "LevelText").GetComponent<Label>()!.Text, Shown(game, "ProfilePanel", "LevelText"));
        // Showing the default name must not store it, or it could no longer be told from a name
        // the player chose.
        Assert.False(game.Preferences.HasKey(GamePlayUI.PlayerNameKey));
    }

    /// <summary>
    /// A family emoji is four people with three joiners, 11 UTF-16 units, yet counts as one
    /// character, so a longer row is cut to twenty whole families. Direction marks and control
    /// characters are dropped and outer spaces trimmed. A line break goes without leaving a space,
    /// which turns two and lines into twolines. A name with nothing printable is saved as empty.
    /// </summary>
    [Theory]
    [InlineData("Lina 🏎️🏁", "Lina 🏎️🏁")]
    [InlineData("👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦", "👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦")]
    [InlineData("שלום עולם", "שלום עולם")]
    [InlineData("\u202Eevil\u202C name", "evil name")]
    [InlineData("  two\nlines\t ", "twolines")]
    [InlineData("\u0000\u0007\uFFFD", "")]
    public void A_typed_name_is_saved_as_printable_text_of_at_most_twenty_characters_and_shown_everywhere(string typed, string expected)
    {
        using var game = GameFixture.Returning().StartGameplay();
        OpenDialog(game);
        TypeName(game, typed);
        game.TapAndSettle("EditProfilePanel", "SaveButton");

        // The fallback text tells a name saved as empty from a name that was not saved at all.
        Assert.Equal(expected, game.Preferences.GetString(GamePlayUI.PlayerNameKey, "missing"));
        Assert.True(PlayerNameRules.VisibleLength(expected) <= PlayerNameRules.MaxLength);
        Assert.Equal(expected, Shown(game, "TopBar", "PlayerName"));
        Assert.Equal(expected, Shown(game, "ProfilePanel", "ProfileName"));
        Assert.False(game.Find("EditProfilePanel").ActiveSelf);
        game.Host.RunFor(0.2f);
        Assert.Contains(game.Find("PopUps").GetComponentsInChildren<Label>(), l => l.SceneObject.ActiveInHierarchy && l.Text == ProfilePopup.SavedMessage);
    }

    [Fact]
    public void Ten_thousand_typed_characters_keep_the_first_twenty_and_the_frame_stays_quick()
    {
        using var game = GameFixture.Returning().StartGameplay();
        OpenDialog(game);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The pair repeated 5,000 times gives 10,000 characters, and the first twenty are ten
        // pairs. The measured time is real time and covers clearing the field, typing, and one
        // step of the game.
        TypeName(game, string.Concat(Enumerable.Repeat("ab", 5_000)));
        watch.Stop();

        var field = game.Find("NameInput").GetComponent<TextInput>()!;
        // The field itself already holds only twenty characters, before Save is pressed.
        Assert.Equal("abababababababababab", field.Text);
        Assert.True(watch.ElapsedMilliseconds < 500, $"typing took {watch.ElapsedMilliseconds} ms");
        game.TapAndSettle("EditProfilePanel", "SaveButton");
        Assert.Equal("abababababababababab", game.Preferences.GetString(GamePlayUI.PlayerNameKey));
    }

    [Fact]
    public void The_picked_avatar_is_stored_shown_in_both_pictures_and_brought_back_after_a_restart()
    {
        var game = GameFixture.Returning().StartGameplay();
        try
        {
            OpenDialog(game);
            // Female, male, then female again: each pick has to turn the other switch off, and the
            // last one is what gets saved.
            game.Tap("FemaleToggle", "Switch");
            Assert.True(Switch(game, "Female").IsOn);
            game.Tap("MaleToggle", "Switch");
            Assert.True(Switch(game, "Male").IsOn);
            Assert.False(Switch(game, "Female").IsOn);
            game.Tap("FemaleToggle", "Switch");
            TypeName(game, "Ada");
            game.TapAndSettle("EditProfilePanel", "SaveButton");

            // The fallback is 99 because -1 is a real stored value, the one for neither.
            Assert.Equal((int)ProfileGender.Female, game.Preferences.GetInt(ProfilePopup.PlayerGenderKey, 99));
            Assert.Equal(SpriteNames.AvatarFemale, game.Find("EditProfilePanel", "ChosenAvatar").GetComponent<Image>()!.Sprite);
            Assert.Equal(SpriteNames.AvatarFemale, game.Find("ProfilePanel", "Avatar").GetComponent<Image>()!.Sprite);

            // Back after a restart: the profile shows the avatar before the dialog has ever been opened.
            game = game.Restart().StartGameplay().PastWelcomeBack();
            Assert.Equal("Ada", Shown(game, "TopBar", "PlayerName"));
            game.TapAndSettle("TopBar", "LevelBadge");
            Assert.Equal(SpriteNames.AvatarFemale, game.Find("ProfilePanel", "Avatar").GetComponent<Image>()!.Sprite);
            game.TapAndSettle("ProfilePanel", "EditButton");
            Assert.Equal("Ada", game.Find("NameInput").GetComponent<TextInput>()!.Text);
            Assert.True(Switch(game, "Female").IsOn);
            Assert.False(Switch(game, "Male").IsOn);
            Assert.Equal(SpriteNames.AvatarFemale, game.Find("ProfilePanel", "Avatar").GetComponent<Image>()!.Sprite);

            // Neither picked: -1 is stored and the pictures keep the last avatar.
            game.Tap("FemaleToggle", "Switch");
            TypeName(game, "");
            game.TapAndSettle("EditProfilePanel", "SaveButton");
            Assert.Equal((int)ProfileGender.Neither, game.Preferences.GetInt(ProfilePopup.PlayerGenderKey, 99));
            Assert.Equal(SpriteNames.AvatarFemale, game.Find("ProfilePanel", "Avatar").GetComponent<Image>()!.Sprite);
            Assert.Equal("", Shown(game, "TopBar", "PlayerName"));
            Assert.Equal("", Shown(game, "ProfilePanel", "ProfileName"));
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The letter a with a combining accent counts once, so the first name has three characters.
    /// Each flag is a pair of code points but one character, which makes two. The Arabic word has
    /// five letters.
    /// </summary>
    [Theory]
    [InlineData("a\u0301bc", 3)]
    [InlineData("🇫🇷🇩🇪", 2)]
    [InlineData("مرحبا", 5)]
    public void A_character_is_what_a_reader_sees(string name, int length) =>
        Assert.Equal(length, PlayerNameRules.VisibleLength(PlayerNameRules.Clean(name)));

    /// <summary>
    /// The first half is followed by b and the second half by nothing before it that fits, so
    /// neither forms a pair and only the two letters remain.
    /// </summary>
    [Fact]
    public void Halves_of_broken_pairs_are_dropped() =>
        Assert.Equal("ab", PlayerNameRules.Clean("a" + '\uD800' + "b" + '\uDC00'));

    [Fact]
    public void A_stored_name_out_of_the_rules_is_shown_within_them()
    {
        var store = GameFixture.AcceptedStore();
        // Writes the name straight into the store, past the dialog and its checks: 300 letters and
        // a line break. The top bar therefore has to apply the rules itself when it shows the
        // name.
        store.SetString(GamePlayUI.PlayerNameKey, new string('x', 300) + "\n");
        store.Flush();
        using var game = new GameFixture(store).StartGameplay();
        Assert.Equal(new string('x', PlayerNameRules.MaxLength), Shown(game, "TopBar", "PlayerName"));
    }
}
