namespace MergeTrack.Engine.Storage;

/// <summary>The kind of value stored under a preferences key.</summary>
public enum PreferenceType
{
    Int = 0,
    Float = 1,
    String = 2,
}
