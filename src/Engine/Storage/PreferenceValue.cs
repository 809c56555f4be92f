using System.Globalization;

namespace MergeTrack.Engine.Storage;

/// <summary>One stored value with its kind; a text is a string or, when written as characters, a buffer.</summary>
internal readonly record struct PreferenceValue(PreferenceType Type, int Int, float Float, string? Text, TextBuffer? Buffer = null)
{
    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceType.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceType.String, 0, 0f, value);

    public static PreferenceValue Of(TextBuffer value) => new(PreferenceType.String, 0, 0f, null, value);

    /// <summary>The text of a string value, whichever way it is held.</summary>
    public ReadOnlySpan<char> Chars => Buffer is { } buffer ? buffer.Chars : Text;

    /// <summary>The same value with its text as a string, for a holder that outlives the buffer.</summary>
    public PreferenceValue Detached() => Buffer is { } buffer ? Of(buffer.ToString()) : this;

    /// <summary>The type column of the database.</summary>
    public string TypeName => NameOf(Type);

    /// <summary>The invariant text of the value column; floats keep their exact value through a round trip.</summary>
    public string StoredText => Type switch
    {
        PreferenceType.Int => Int.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? Buffer?.ToString() ?? "",
    };

    public static string NameOf(PreferenceType type) => type switch
    {
        PreferenceType.Int => "int",
        PreferenceType.Float => "float",
        _ => "string",
    };

    public static bool TryRead(string typeName, string text, out PreferenceValue value)
    {
        switch (typeName)
        {
            case "int" when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                value = Of(i);
                return true;
            case "float" when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = Of(f);
                return true;
            case "string":
                value = Of(text);
                return true;
            default:
                value = default;
                return false;
        }
    }
}
