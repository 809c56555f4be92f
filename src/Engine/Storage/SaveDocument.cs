using MergeTrack.Engine.Platform;

namespace MergeTrack.Engine.Storage;

/// <summary>A save that passed its format's checks: every stored value, and when it was saved if that is known.</summary>
public sealed record SaveDocument(IReadOnlyList<StoredPreference> Entries, Moment? Saved);
