/*
 * Holds an immutable colour of four bytes, with helpers that parse it or return a changed copy.
 * Results are brought back into the byte range after the arithmetic.
 */
namespace MergeTrack.Engine.UI;

/// <summary>A colour with straight alpha, 0 … 255 per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        // Red ends up in the highest byte of the colour, so "#FF8000" gives 255, 128, 0; with
        // eight digits alpha takes the lowest byte and the others move up.
        var value = Convert.ToUInt32(s.ToString(), 16);
        return s.Length == 8
            ? new Rgba((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new Rgba((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public float Alpha => A / 255f;

    /// <summary>
    /// Rounds, then clamps before the cast: 0.5 gives 128, and 1.5 gives 255.
    /// </summary>
    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    /// <summary>Channel-wise product, as a tint applied over a picture.</summary>
    public Rgba Multiply(Rgba other) =>
        new((byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    /// <summary>
    /// Alpha is kept, and fractions are cut off after clamping.
    /// </summary>
    public Rgba Scale(float factor) =>
        new((byte)Math.Clamp(R * factor, 0, 255), (byte)Math.Clamp(G * factor, 0, 255), (byte)Math.Clamp(B * factor, 0, 255), A);
}
