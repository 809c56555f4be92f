namespace MergeTrack.Engine.Storage;

/// <summary>One key of the store with its kind and its value as invariant text (floats exact through a round trip).</summary>
public readonly record struct StoredPreference(string Key, PreferenceType Type, string Text);
