using MergeTrack.Engine.Serialization;

namespace MergeTrack.Game.Content;

/// <summary>
/// Reads the catalogues shipped inside the game (Content/*.json) with the game's JSON rules and checks
/// them before play: a file that is missing, unreadable or holds an entry the game cannot use stops the
/// start with a <see cref="ContentException"/> naming the file and the entry.
/// </summary>
public static class ContentLoader
{
    private const string ResourcePrefix = "MergeTrack.Game.Content.";

    /// <summary>Reads and checks a shipped content file by its name in the Content folder ("Upgrades.json").</summary>
    public static T Load<T>(string fileName) where T : class, IContentTable
    {
        using var stream = typeof(ContentLoader).Assembly.GetManifestResourceStream(ResourcePrefix + fileName)
            ?? throw new ContentException(fileName, ["the file is not part of the game"]);
        using var reader = new StreamReader(stream);
        return Parse<T>(fileName, reader.ReadToEnd());
    }

    /// <summary>Reads and checks the text of a content file; the name only goes into the messages.</summary>
    public static T Parse<T>(string fileName, string json) where T : class, IContentTable
    {
        if (!GameJson.TryDeserialize<T>(json, out var table, out var error))
        {
            throw new ContentException(fileName, [$"the document cannot be read ({error})"]);
        }

        var check = new ContentCheck(fileName);
        table.Validate(check);
        if (check.Problems.Count > 0)
        {
            throw new ContentException(fileName, check.Problems);
        }

        return table;
    }
}
