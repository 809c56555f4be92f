namespace MergeTrack.Game.Content;

/// <summary>The game's own privacy text, shipped inside the game (and beside it in the release archives).</summary>
public static class PrivacyText
{
    private const string ResourceName = "MergeTrack.Game.Content.Privacy.txt";

    private static readonly Lazy<string> text = new(Read);

    public static string Text => text.Value;

    private static string Read()
    {
        using var stream = typeof(PrivacyText).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new ContentException(ResourceName, ["it is missing from the game"]);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Replace("\r\n", "\n", StringComparison.Ordinal).Trim();
    }
}
