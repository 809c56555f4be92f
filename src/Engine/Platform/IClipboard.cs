namespace MergeTrack.Engine.Platform;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>
    /// The text on the clipboard; null when there is none, or when it is longer than
    /// <paramref name="maxChars"/> (then <paramref name="tooLong"/> is true and nothing past the limit was read).
    /// </summary>
    string? GetText(int maxChars, out bool tooLong);

    /// <summary>True when the text was put on the clipboard.</summary>
    bool SetText(string text);
}
