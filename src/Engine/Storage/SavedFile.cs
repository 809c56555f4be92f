using MergeTrack.Engine.Platform;

namespace MergeTrack.Engine.Storage;

/// <summary>A save the player can pick: an exported file or a backup, with where it is and when it was written.</summary>
public sealed record SavedFile(string Path, string Name, Moment Written);
