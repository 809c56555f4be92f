using System.Diagnostics.CodeAnalysis;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// The persistent key-value store of the player's progress: integers, floats and strings by key. Reads
/// answer at once from memory; writes are held until <see cref="Flush"/>, which stores all of them
/// together or none of them. A key holds one kind of value: asking for another kind gives the default,
/// and the Try methods tell a missing key and a key of the wrong kind apart from a stored value.
/// </summary>
public interface IPreferences
{
    /// <summary>The integer under the key, or <paramref name="defaultValue"/> when there is none or it is not an integer.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float under the key, or <paramref name="defaultValue"/> when there is none or it is not a float.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string under the key, or <paramref name="defaultValue"/> when there is none or it is not a string.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>False when the key is missing or holds another kind of value.</summary>
    bool TryGetInt(string key, out int value);

    /// <summary>False when the key is missing or holds another kind of value.</summary>
    bool TryGetFloat(string key, out float value);

    /// <summary>False when the key is missing or holds another kind of value.</summary>
    bool TryGetString(string key, [NotNullWhen(true)] out string? value);

    /// <summary>True when the key holds a string of exactly these characters.</summary>
    bool HoldsString(string key, ReadOnlySpan<char> value);

    /// <summary>The kind of value stored under the key; false when the key is missing.</summary>
    bool TryGetType(string key, out PreferenceType type);

    /// <summary>Every stored key with its value, in ordinal key order (a copy: later changes do not show in it).</summary>
    IReadOnlyList<StoredPreference> Entries();

    /// <summary>Stores the value of an entry as its kind; false when its text is not a value of that kind.</summary>
    bool TrySet(StoredPreference entry);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// Stores the characters as a string without making one: for a record written over and over, whose
    /// characters come from a buffer of its own. The store copies them.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>True when changes are waiting for <see cref="Flush"/>.</summary>
    bool HasUnflushedChanges { get; }

    /// <summary>
    /// Hands every change since the last successful flush to the store as one step: they are stored all
    /// together or not at all. True when the store is saving; false when saving is off (the reason is
    /// logged and in <see cref="SavingOffReason"/>, and the changes are kept to be stored when it can).
    /// </summary>
    bool Flush();

    /// <summary>
    /// Raised on the thread that flushes, when a flush has changes to hand over and before it does: what
    /// goes with every flush (the moment the game was last seen running) is written here and joins it.
    /// </summary>
    event Action<IPreferences>? Flushing;

    /// <summary>Null while progress is being saved; otherwise a short reason why saving is off, for the player.</summary>
    string? SavingOffReason { get; }

    /// <summary>Raised on the frame loop, at a flush, when saving turns off or on again.</summary>
    event Action<IPreferences>? SavingChanged;
}
