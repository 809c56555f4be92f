/*
 * Checks how TextLayout breaks, measures and shrinks text, without a real font. The fake metrics
 * make each letter a square as wide as the font size, so an expected width is the letter count
 * times the size. Most tests build a layout through Lay and read back its size, lines or
 * codepoints; LinesOf turns line ranges into strings. The label test instead builds from a Label
 * and asks whether the layout still matches it.
 */
using System.Numerics;
using MergeTrack.Desktop.Rendering.Text;
using MergeTrack.Engine.UI;

namespace MergeTrack.Desktop.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>Every letter is as wide as the text is tall, so widths are easy to read off.</summary>
    private sealed class SquareLetters : ITextMetrics
    {
        public float BaseSize => 10;

        public float SpacingPerSize => 0;

        /// <summary>
        /// Advances are in units of BaseSize, so a letter at size 20 is 10 * 20 / 10 = 20 wide.
        /// </summary>
        public float Advance(int codepoint) => 10;
    }

    private static readonly SquareLetters Metrics = new();

    private static TextLayout Lay(string text, float size, float width, float height, bool wrap = false, bool shrink = false)
    {
        var layout = new TextLayout();
        layout.Build(text, size, new Vector2(width, height), wrap, shrink, Metrics);
        return layout;
    }

    private static string[] LinesOf(TextLayout layout, string text)
    {
        // A line's Start and Count index codepoints, not chars, so the text is split into runes
        // before slicing.
        var runes = text.EnumerateRunes().Select(r => r.ToString()).ToArray();
        return layout.Lines.Select(l => string.Concat(runes.Skip(l.Start).Take(l.Count))).ToArray();
    }

    [Fact]
    public void Text_that_fits_keeps_its_size_on_one_line()
    {
        var layout = Lay("Coins", 20, 400, 100, shrink: true);

        Assert.Equal(20, layout.Size);
        var line = Assert.Single(layout.Lines);
        // Five letters at size 20 make 100, well inside the 400 wide box.
        Assert.Equal(100, line.Width);
    }

    /// <summary>
    /// Ten letters at 20 are 200 wide, so a width of 100 halves the size to 10. The last row would
    /// need 5 to fit its 50, but stops at 6 and overflows.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJ", 20, 100, 100, 10)] // too wide: shrinks to the width
    [InlineData("AB", 50, 1000, 20, 20)] // too tall: shrinks to the height
    [InlineData("ABCDEFGHIJ", 20, 50, 100, 6)] // never below the smallest size
    public void Shrinking_finds_the_largest_size_that_fits(string text, float size, float width, float height, float expected)
    {
        var layout = Lay(text, size, width, height, shrink: true);

        Assert.Equal(expected, layout.Size, 3);
    }

    [Fact]
    public void Without_shrinking_long_text_keeps_its_size()
    {
        var layout = Lay("ABCDEFGHIJ", 20, 100, 100);

        Assert.Equal(20, layout.Size);
        Assert.Equal(200, Assert.Single(layout.Lines).Width);
    }

    /// <summary>
    /// At size 10 "aaa bbb" is 70 wide with its space: too wide for 65, but inside 75.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 65, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 75, new[] { "aaa bbb", "ccc" })]
    [InlineData("abcdefgh", 35, new[] { "abc", "def", "gh" })] // a word wider than the box breaks between letters
    [InlineData("one\ntwo three", 200, new[] { "one", "two three" })]
    [InlineData("ab  \ncd", 200, new[] { "ab", "cd" })] // spaces at a line's end take no room
    public void Wrapping_breaks_between_words_inside_the_width(string text, float width, string[] expected)
    {
        var layout = Lay(text, 10, width, 500, wrap: true);

        Assert.Equal(expected, LinesOf(layout, text));
        Assert.All(layout.Lines, line => Assert.True(line.Width <= width, $"a line is {line.Width} wide in {width}"));
    }

    [Fact]
    public void Line_breaks_hold_without_wrapping()
    {
        // "second" is 60 wide in a box of 20 and must still stay whole; the \r\n counts as one
        // break and appears in neither line.
        var layout = Lay("first\r\nsecond", 10, 20, 500);

        Assert.Equal(["first", "second"], LinesOf(layout, "first\r\nsecond"));
        // Two lines are one line step plus the height of the last line.
        Assert.Equal(10 * TextLayout.LineSpacing + 10, layout.BlockHeight, 3);
    }

    [Fact]
    public void Wrapped_text_that_is_too_tall_shrinks_until_every_line_fits_the_box()
    {
        const string text = "Please accept the privacy policy to keep playing";

        var layout = Lay(text, 40, 300, 120, wrap: true, shrink: true);

        Assert.True(layout.Size < 40);
        Assert.True(layout.BlockHeight <= 120, $"the block is {layout.BlockHeight} tall");
        Assert.All(layout.Lines, line => Assert.True(line.Width <= 300));
        // Wrapping drops spaces at line ends, so both sides are compared without spaces to show
        // that no letter is lost or doubled.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(LinesOf(layout, text)).Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void A_layout_is_rebuilt_when_its_label_changes()
    {
        var label = new Label { Text = "100", FontSize = 30, Wrap = false, ShrinkToFit = true };
        var layout = new TextLayout();
        layout.Build(label, new Vector2(300, 60), Metrics);

        Assert.True(layout.IsFor(label, new Vector2(300, 60)));
        Assert.False(layout.IsFor(label, new Vector2(200, 60)));
        label.Text = "1000";
        Assert.False(layout.IsFor(label, new Vector2(300, 60)));
        // The text goes back to the built one first, so the font size is the only difference left.
        label.Text = "100";
        label.FontSize = 31;
        Assert.False(layout.IsFor(label, new Vector2(300, 60)));
    }

    [Fact]
    public void Letters_outside_the_basic_plane_count_as_one_letter()
    {
        // The middle letter is a surrogate pair: four chars, but three codepoints and a width of
        // 30.
        var layout = Lay("a\U0001F697b", 10, 500, 100);

        Assert.Equal(3, layout.Codepoints.Length);
        Assert.Equal(0x1F697, layout.Codepoints[1]);
        Assert.Equal(30, Assert.Single(layout.Lines).Width);
    }
}
