namespace MergeTrack.Engine.Storage;

/// <summary>
/// A stored text held as characters in an array that is filled again for the next value, so a record
/// written many times a minute (the wallet, at every lap) makes no new string each time. Its string is
/// made only when someone reads it, and kept until the characters change.
/// </summary>
internal sealed class TextBuffer
{
    private char[] chars;
    private int length;
    private string? text;

    public TextBuffer(ReadOnlySpan<char> value)
    {
        chars = new char[Math.Max(value.Length, 64)];
        Assign(value);
    }

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    public void Assign(ReadOnlySpan<char> value)
    {
        if (chars.Length < value.Length)
        {
            chars = new char[Math.Max(value.Length, chars.Length * 2)];
        }

        value.CopyTo(chars);
        length = value.Length;
        text = null;
    }

    public override string ToString() => text ??= new string(Chars);
}
