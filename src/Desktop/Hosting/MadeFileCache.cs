using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Desktop.Hosting;

/// <summary>
/// Keeps what the game makes from code at each start (painted pictures, synthesised sounds) in the data
/// folder, so a returning player's start reads them instead of making them again. Entries live in a folder
/// named for the kind and for the version of the code that made them: a game built from other code looks in
/// a new folder and clears out the old ones of its kind, so a stale picture is never shown. Each file holds
/// its length and checksum; a damaged or unreadable one counts as missing, is logged, and is made again.
/// A cache that cannot be written is logged once and the game goes on making everything itself. Safe to use
/// from several threads for different names.
/// </summary>
internal sealed class MadeFileCache
{
    public const string FolderName = "cache";

    private static readonly byte[] Magic = "MTC1"u8.ToArray();
    private const int HeaderSize = 4 + 4 + 8;

    private readonly string root;
    private readonly string kind;
    private int writesRefused;
    private int oldFoldersCleared;

    public MadeFileCache(string dataFolder, string kind)
    {
        this.kind = kind;
        root = Path.Combine(dataFolder, FolderName);
        Folder = Path.Combine(root, $"{kind}-{CodeVersion}");
    }

    /// <summary>
    /// The version of the code that makes the files: a hash of the game's assemblies' build identities, which
    /// a deterministic build keeps while the code stays the same.
    /// </summary>
    public static string CodeVersion { get; } = HashOfAssemblies();

    public string Folder { get; }

    /// <summary>True when an entry of that name is stored (it may still turn out damaged when read).</summary>
    public bool Holds(string name) => File.Exists(PathOf(name));

    /// <summary>The stored bytes of an entry, or null when there is none or it is damaged.</summary>
    public byte[]? TryRead(string name)
    {
        var path = PathOf(name);
        byte[] file;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cached {kind} \"{name}\" could not be read ({e.Message}); it is made again.");
            return null;
        }

        var payload = Unpack(file);
        if (payload is null)
        {
            Log.Warning($"The cached {kind} \"{name}\" in \"{path}\" is damaged; it is made again.");
        }

        return payload;
    }

    /// <summary>Stores an entry; the file appears whole or not at all.</summary>
    public void Write(string name, ReadOnlySpan<byte> payload)
    {
        if (Volatile.Read(ref writesRefused) != 0)
        {
            return;
        }

        var path = PathOf(name);
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            if (Interlocked.Exchange(ref oldFoldersCleared, 1) == 0)
            {
                ClearOldFolders();
            }

            File.WriteAllBytes(temporary, Pack(payload));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (Interlocked.Exchange(ref writesRefused, 1) == 0)
            {
                Log.Warning($"The {kind} cache \"{Folder}\" cannot be written ({e.Message}); they are made again at each start.");
            }
        }
    }

    internal static byte[] Pack(ReadOnlySpan<byte> payload)
    {
        using var packed = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderSize];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], payload.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header[8..], Checksum(payload));
        packed.Write(header);
        using (var zip = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            zip.Write(payload);
        }

        return packed.ToArray();
    }

    internal static byte[]? Unpack(byte[] file)
    {
        if (file.Length < HeaderSize || !file.AsSpan(0, 4).SequenceEqual(Magic))
        {
            return null;
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4));
        var checksum = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(8));
        if (length is < 0 or > 256 << 20)
        {
            return null;
        }

        var payload = new byte[length];
        try
        {
            using var zip = new ZLibStream(new MemoryStream(file, HeaderSize, file.Length - HeaderSize), CompressionMode.Decompress);
            zip.ReadExactly(payload);
            if (zip.ReadByte() != -1)
            {
                return null;
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return null;
        }

        return Checksum(payload) == checksum ? payload : null;
    }

    // FNV-1a over 8 bytes at a time: enough to tell a damaged file, and cheap next to reading it.
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        var i = 0;
        for (; i + 8 <= bytes.Length; i += 8)
        {
            hash = (hash ^ BinaryPrimitives.ReadUInt64LittleEndian(bytes[i..])) * 1099511628211UL;
        }

        for (; i < bytes.Length; i++)
        {
            hash = (hash ^ bytes[i]) * 1099511628211UL;
        }

        return hash;
    }

    // A readable file name that two names never share: the name's letters and digits, then a hash of it.
    private string PathOf(string name)
    {
        var readable = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            readable.Append(char.IsAsciiLetterOrDigit(c) ? c : '_');
        }

        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(name)), 0, 4);
        return Path.Combine(Folder, $"{readable}-{hash}.bin");
    }

    // Only this cache's own folders of this kind are removed; nothing else in the data folder is touched.
    private void ClearOldFolders()
    {
        foreach (var folder in Directory.EnumerateDirectories(root, kind + "-*"))
        {
            if (!string.Equals(Path.GetFullPath(folder), Path.GetFullPath(Folder), StringComparison.Ordinal))
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The old {kind} cache \"{folder}\" could not be removed: {e.Message}");
                }
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was cached; a leftover temporary file is overwritten by the next try.
        }
    }

    private static string HashOfAssemblies()
    {
        var identities = new StringBuilder();
        foreach (var assembly in new[] { typeof(MadeFileCache).Assembly, typeof(Game.MergeTrackGame).Assembly, typeof(Log).Assembly })
        {
            identities.Append(assembly.ManifestModule.ModuleVersionId.ToString("N")).Append(';');
        }

        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(identities.ToString())), 0, 8).ToLowerInvariant();
    }
}
