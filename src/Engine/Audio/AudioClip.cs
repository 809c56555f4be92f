namespace MergeTrack.Engine.Audio;

/// <summary>A sound by name; the host's audio output holds its samples.</summary>
public sealed record AudioClip(string Name);
