using System.Buffers.Binary;
using MergeTrack.Desktop.Art;
using MergeTrack.Desktop.Hosting;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// Where a picture's texture data comes from: the data folder's cache when this version of the art code
/// has painted it before, otherwise the art book, whose result is then cached. Safe to call from worker
/// threads.
/// </summary>
internal sealed class ArtSource
{
    public const string CacheKind = "pictures";

    private readonly MadeFileCache? cache;
    private int painted;

    /// <param name="cache">Null paints every picture (no data folder to keep them in).</param>
    public ArtSource(MadeFileCache? cache) => this.cache = cache;

    /// <summary>True when pictures are kept in the data folder, so one can be read back whenever it is needed.</summary>
    public bool Keeps => cache is not null;

    /// <summary>True when the cache holds the picture already.</summary>
    public bool Holds(string name) => cache?.Holds(name) ?? false;

    /// <summary>Pictures painted in this run rather than read from the cache.</summary>
    public int Painted => Volatile.Read(ref painted);

    public MipmapChain Get(string name)
    {
        if (cache?.TryRead(name) is { } stored && Parse(name, stored) is { } chain)
        {
            return chain;
        }

        Interlocked.Increment(ref painted);
        var made = MipmapChain.Of(ArtBook.PaintPicture(name));
        cache?.Write(name, Serialise(made));
        return made;
    }

    private static byte[] Serialise(MipmapChain chain)
    {
        var bytes = new byte[8 + chain.Data.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, chain.Width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), chain.Height);
        chain.Data.CopyTo(bytes, 8);
        return bytes;
    }

    // A stored picture of another size than the art book paints now is not used.
    private static MipmapChain? Parse(string name, byte[] stored)
    {
        if (stored.Length < 8)
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32LittleEndian(stored);
        var height = BinaryPrimitives.ReadInt32LittleEndian(stored.AsSpan(4));
        if ((width, height) != ArtBook.SizeOf(name) || stored.Length - 8 != MipmapChain.SizeOf(width, height))
        {
            return null;
        }

        return new MipmapChain(width, height, MipmapChain.LevelsFor(width, height), stored[8..]);
    }
}
