namespace MergeTrack.Game.Content;

/// <summary>A content file the game cannot start with; the message names the file and the entries.</summary>
public sealed class ContentException(string fileName, IReadOnlyList<string> problems)
    : Exception($"The content file \"{fileName}\" cannot be used: {string.Join("; ", problems)}")
{
    public string FileName { get; } = fileName;

    public IReadOnlyList<string> Problems { get; } = problems;
}
