using System.Buffers.Binary;
using System.Text;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library (the one a build that is not
/// stripped keeps beside the exported symbols) and gives the offsets of the functions asked for by name.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionSymbolTable = 2;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>
    /// The offset of each named function in the library, as its symbol table gives it; false with the reason
    /// when the file is no such library or lacks a symbol table. Names it does not hold are left out.
    /// </summary>
    public static bool TryRead(string path, IReadOnlyCollection<string> names, out Dictionary<string, ulong> offsets, out string why)
    {
        offsets = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"\"{path}\" cannot be read ({e.Message})";
            return false;
        }

        try
        {
            return TryRead(file, names, offsets, out why);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            why = $"\"{path}\" is cut short";
            return false;
        }
    }

    private static bool TryRead(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names, Dictionary<string, ulong> offsets, out string why)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
        {
            why = "it is not a 64-bit little-endian ELF library";
            return false;
        }

        var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var section = file.Slice(sectionsAt + i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionSymbolTable)
            {
                continue;
            }

            var symbols = Slice(file, section[0x18..], section[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var linked = file.Slice(sectionsAt + link * sectionSize, sectionSize);
            var strings = Slice(file, linked[0x18..], linked[0x20..]);
            Collect(symbols, strings, names, offsets);
            why = "";
            return true;
        }

        why = "it has no symbol table (a stripped build)";
        return false;
    }

    private static void Collect(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names, Dictionary<string, ulong> offsets)
    {
        var lookup = new HashSet<string>(names, StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();
        Span<char> buffer = stackalloc char[128];
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if ((symbol[4] & 0xf) != FunctionType || value == 0)
            {
                continue;
            }

            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var name = strings[nameAt..];
            name = name[..name.IndexOf((byte)0)];
            if (name.Length > buffer.Length)
            {
                continue;
            }

            var length = Encoding.ASCII.GetChars(name, buffer);
            if (lookup.TryGetValue(buffer[..length], out var key))
            {
                offsets[key] = value;
            }
        }
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> offset, ReadOnlySpan<byte> size) =>
        file.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(offset)), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(size)));
}
