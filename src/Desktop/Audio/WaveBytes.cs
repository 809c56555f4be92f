using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace MergeTrack.Desktop.Audio;

/// <summary>
/// A mono 16-bit PCM WAV file built in unmanaged memory, for raylib to stream music from. raylib reads
/// the memory for as long as the stream lives, so it is freed only after the stream is unloaded.
/// </summary>
internal sealed unsafe class WaveBytes : IDisposable
{
    private const int HeaderSize = 44;

    public WaveBytes(ReadOnlySpan<short> samples, int sampleRate)
    {
        var dataSize = samples.Length * sizeof(short);
        Length = HeaderSize + dataSize;
        Pointer = (byte*)NativeMemory.Alloc((nuint)Length);
        var file = new Span<byte>(Pointer, Length);
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], Length - 8);
        "WAVE"u8.CopyTo(file[8..]);
        "fmt "u8.CopyTo(file[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataSize);
        var data = file[HeaderSize..];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }
    }

    public byte* Pointer { get; private set; }

    public int Length { get; }

    public void Dispose()
    {
        if (Pointer != null)
        {
            NativeMemory.Free(Pointer);
            Pointer = null;
        }
    }
}
