/*
 * Tells whether a font file has a character, by binary search over code point ranges that
 * TryParse, the one way to make a face, reads from charset text and sorts.
 */
using System.Globalization;

namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>A font file and the characters it has, as ranges of code points.</summary>
internal sealed class FontFace
{
    /// <summary>
    /// Both ends are inclusive, in ascending order of First.
    /// </summary>
    private readonly (int First, int Last)[] ranges;

    private FontFace(string file, (int, int)[] ranges)
    {
        File = file;
        this.ranges = ranges;
    }

    public string File { get; }

    public bool Has(int codepoint)
    {
        // With no ranges high starts at -1, so the answer is false.
        int low = 0, high = ranges.Length - 1;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (codepoint < ranges[mid].First)
            {
                high = mid - 1;
            }
            else if (codepoint > ranges[mid].Last)
            {
                low = mid + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads fontconfig's charset ("20-7e a0-2e9 2f3 ..."); false when it names no characters.</summary>
    public static bool TryParse(string file, string charset, out FontFace face)
    {
        var ranges = new List<(int, int)>();
        foreach (var part in charset.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Without a dash both ends are the same: "2f3" gives 2f3 to 2f3, "20-7e" gives 32 to
            // 126.
            var dash = part.IndexOf('-');
            var first = dash < 0 ? part : part[..dash];
            var last = dash < 0 ? part : part[(dash + 1)..];
            // A part that is not hexadecimal or runs backwards is skipped; the others still count.
            if (int.TryParse(first, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a)
                && int.TryParse(last, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b) && a <= b)
            {
                ranges.Add((a, b));
            }
        }

        // Has discards half the ranges at each step, which needs this order.
        ranges.Sort();
        face = new FontFace(file, [.. ranges]);
        return ranges.Count > 0;
    }
}
