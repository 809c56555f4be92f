namespace MergeTrack.Engine.Storage;

/// <summary>
/// The file at the store's place is a sound SQLite database but not one this game can write: another
/// program's, or a newer version of the game's. It is left exactly as it was.
/// </summary>
internal sealed class ForeignStoreException(string reason, bool readable) : Exception(reason)
{
    /// <summary>True when it is the game's own table in a newer format, whose rows can still be read.</summary>
    public bool Readable { get; } = readable;
}
