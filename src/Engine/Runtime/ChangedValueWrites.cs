using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Engine.Runtime;

/// <summary>
/// Writes that leave an unchanged value alone, so a save point that asks every record to write itself puts
/// only what really changed into the store's transaction.
/// </summary>
public static class ChangedValueWrites
{
    public static void WriteString(this IPreferences store, string key, string value)
    {
        if (!store.TryGetString(key, out var held) || !string.Equals(held, value, StringComparison.Ordinal))
        {
            store.SetString(key, value);
        }
    }

    /// <summary>The same for characters from a buffer: compared and stored without making a string.</summary>
    public static void WriteString(this IPreferences store, string key, ReadOnlySpan<char> value)
    {
        if (!store.HoldsString(key, value))
        {
            store.SetString(key, value);
        }
    }

    public static void WriteInt(this IPreferences store, string key, int value)
    {
        if (!store.TryGetInt(key, out var held) || held != value)
        {
            store.SetInt(key, value);
        }
    }

    public static void WriteFloat(this IPreferences store, string key, float value)
    {
        if (!store.TryGetFloat(key, out var held) || held.CompareTo(value) != 0)
        {
            store.SetFloat(key, value);
        }
    }

    /// <summary>A moment in its stored text, written from a buffer on the stack, so a moment stored with every flush makes no string.</summary>
    public static void WriteMoment(this IPreferences store, string key, Moment moment)
    {
        Span<char> text = stackalloc char[Moment.TextLength];
        if (moment.TryFormat(text, out var written))
        {
            store.WriteString(key, text[..written]);
        }
        else
        {
            store.WriteString(key, moment.ToString());
        }
    }

    /// <summary>Deletes the key only when it is there, so a delete of nothing adds no change to the transaction.</summary>
    public static void DeleteIfPresent(this IPreferences store, string key)
    {
        if (store.HasKey(key))
        {
            store.DeleteKey(key);
        }
    }
}
