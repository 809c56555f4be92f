namespace MergeTrack.Engine.Platform;

/// <summary>A clipboard in memory, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText(int maxChars, out bool tooLong)
    {
        tooLong = Text is { } text && text.Length > maxChars;
        return tooLong ? null : Text;
    }

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }
}
