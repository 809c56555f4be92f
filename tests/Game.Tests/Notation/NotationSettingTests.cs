/*
 * Checks how amounts are written with exponents and how a change of notation reaches labels that
 * are already on screen. ExponentNotation is called directly with single values, while the other
 * tests run a game and change the notation through the settings button or NotationSetting.Choose.
 * The choice is kept in the preferences, so a restarted game has to show it from the start.
 */
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell.Settings;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Notation;

public sealed class NotationSettingTests
{
    /// <summary>
    /// Scientific form keeps one digit before the point, and engineering form uses exponents that
    /// are multiples of three: 12,345,678 reads 1.23e7 in the first and 12.35e6 in the second,
    /// rounded to two decimals. Amounts up to 1000 stay plain, while 1001 already reads 1.00e3.
    /// </summary>
    [Theory]
    [InlineData(1_230_000_000_000_000d, false, "1.23e15")]
    [InlineData(123_450_000_000_000d, true, "123.45e12")]
    [InlineData(12_345_678d, false, "1.23e7")]
    [InlineData(12_345_678d, true, "12.35e6")]
    [InlineData(1000d, true, "1000.00")]
    [InlineData(999.5d, false, "999.50")]
    [InlineData(1001d, false, "1.00e3")]
    public void Amounts_read_in_the_exponent_forms(double amount, bool engineering, string expected)
    {
        Span<char> buffer = stackalloc char[IdleNotationConverter.MaxGroupedLength];
        Assert.True(ExponentNotation.TryFormat(new BigValue(amount), engineering, buffer, out var written));
        Assert.Equal(expected, new string(buffer[..written]));
    }

    [Fact]
    public void The_chosen_notation_rewrites_every_amount_on_screen_at_once_and_is_kept_for_the_next_start()
    {
        var game = BoardGame.Start();
        try
        {
            var coins = game.Find("CoinsSlot").GetComponentsInChildren<Label>()[0];
            Assert.Equal("10.00K", coins.Text);

            game.TapAndSettle("GamePlay", "SettingsButton");
            // Each tap moves on by one notation and then round again, so 10,000 coins read 10.00K,
            // 1.00e4, 10.00e3 and 10.00K once more.
            game.Tap("SettingsPanel", "NotationButton");
            Assert.Equal("1.00e4", coins.Text);
            Assert.Equal(NotationButton.CaptionPrefix + "1.23e7", game.Find("NotationButton").GetComponentInChildren<Label>()!.Text);

            game.Tap("SettingsPanel", "NotationButton");
            Assert.Equal("10.00e3", coins.Text);
            // The fallback of -1 keeps a missing key from passing as a stored choice.
            Assert.Equal((int)NumberNotation.Engineering, game.Preferences.GetInt(NotationSetting.NotationKey, -1));

            game = game.Restart().StartGameplay().PastWelcomeBack();
            game.Host.RunFor(1f);
            Assert.Equal("10.00e3", game.Find("CoinsSlot").GetComponentsInChildren<Label>()[0].Text);

            game.TapAndSettle("GamePlay", "SettingsButton");
            game.Tap("SettingsPanel", "NotationButton");
            Assert.Equal("10.00K", game.Find("CoinsSlot").GetComponentsInChildren<Label>()[0].Text);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_label_that_since_shows_words_is_left_alone_when_the_notation_changes()
    {
        using var game = BoardGame.Start();
        var price = game.Find("CarPriceText").GetComponent<Label>()!;
        BigToSmallNumbers.DisplayNumbers(price, new BigValue(5000));
        // The label last got an amount and now holds plain words. Rewriting it from the remembered
        // amount would replace MAX with a number, so the change has to notice that the text is no
        // longer its own.
        price.Text = "MAX";
        game.Runtime.Instances.Get<NotationSetting>().Choose(NumberNotation.Scientific);
        Assert.Equal("MAX", price.Text);
    }
}
