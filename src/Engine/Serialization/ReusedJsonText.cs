using System.Buffers;
using System.Text;
using System.Text.Json;

namespace MergeTrack.Engine.Serialization;

/// <summary>
/// Writes a small JSON document, in the compact form of <see cref="GameJson"/>, into buffers it keeps for
/// the next one: for a record saved many times a minute, which should make no garbage each time. The
/// characters <see cref="End"/> gives stay valid until the next document begins.
/// </summary>
public sealed class ReusedJsonText
{
    private readonly ArrayBufferWriter<byte> bytes = new(256);
    private readonly Utf8JsonWriter writer;
    private char[] chars = new char[256];

    public ReusedJsonText()
    {
        writer = new Utf8JsonWriter(bytes);
    }

    /// <summary>Starts a new document; write it through the writer given, then call <see cref="End"/>.</summary>
    public Utf8JsonWriter Begin()
    {
        bytes.ResetWrittenCount();
        writer.Reset(bytes);
        return writer;
    }

    /// <summary>A value in the compact form <see cref="GameJson.Serialize{T}"/> gives, to the character.</summary>
    public ReadOnlySpan<char> Serialize<T>(T value)
    {
        JsonSerializer.Serialize(Begin(), value, GameJson.Options);
        return End();
    }

    /// <summary>The document written since <see cref="Begin"/>, as characters.</summary>
    public ReadOnlySpan<char> End()
    {
        writer.Flush();
        var written = bytes.WrittenSpan;
        var most = Encoding.UTF8.GetMaxCharCount(written.Length);
        if (chars.Length < most)
        {
            chars = new char[Math.Max(most, chars.Length * 2)];
        }

        return chars.AsSpan(0, Encoding.UTF8.GetChars(written, chars));
    }
}
