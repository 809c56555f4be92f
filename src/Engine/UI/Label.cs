namespace MergeTrack.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label in the object's rectangle, vertically centred.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    private string text = "";
    private char[] letters = [];
    private int letterCount;
    private bool lettersAreText;

    /// <summary>The text shown. Set from letters (<see cref="SetText"/>), it is made into a string only when read.</summary>
    public string Text
    {
        get
        {
            if (lettersAreText)
            {
                text = new string(letters, 0, letterCount);
                lettersAreText = false;
            }

            return text;
        }
        set
        {
            value ??= "";
            if (TextSpan.SequenceEqual(value))
            {
                return;
            }

            text = value;
            lettersAreText = false;
            TextVersion++;
        }
    }

    /// <summary>The text shown, read without making a string of it.</summary>
    public ReadOnlySpan<char> TextSpan => lettersAreText ? letters.AsSpan(0, letterCount) : text.AsSpan();

    /// <summary>Counts the changes of the text, so a drawer can tell a label it laid out has new text.</summary>
    public int TextVersion { get; private set; }

    /// <summary>
    /// Shows <paramref name="value"/>, copied into letters the label keeps: a label rewritten every frame (a
    /// balance counting up) makes no new string, and one that reads the same changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(TextSpan))
        {
            return;
        }

        if (letters.Length < value.Length)
        {
            letters = new char[Math.Max(value.Length, 2 * letters.Length)];
        }

        value.CopyTo(letters);
        letterCount = value.Length;
        lettersAreText = true;
        TextVersion++;
    }

    public float FontSize { get; set; } = 48;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wraps long text onto more lines inside the rectangle.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the font until the text fits the rectangle's width.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public float OutlineWidth { get; set; }

    public Rgba OutlineColor { get; set; } = new(0, 0, 0, 200);
}
