using System.Globalization;
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Cars;

/// <summary>
/// Everything that makes one level's car its own: body style, colours and the extras it has earned.
/// The side view and the top view read the same design, so a car on the track looks like its board car.
/// </summary>
internal sealed class CarDesign
{
    private static readonly Rgba Ink = Rgba.Hex(0x1F2235);

    private CarDesign(int level)
    {
        Level = level;
        Number = level.ToString(CultureInfo.InvariantCulture);
        Family = (CarFamily)((level - 1) / 5);
        Trim = (level - 1) % 5;

        // Golden-ratio steps spread the hues so that neighbouring levels never look alike.
        float hue = 0.02f + level * 0.618034f;
        hue -= MathF.Floor(hue);
        float saturation = Trim == 4 ? 0.85f : 0.72f;
        float value = IsYellowish(hue) ? 0.98f : 0.93f;
        Body = Rgba.Hsv(hue, saturation, value);
        BodyLight = Rgba.Hsv(hue - 0.02f, saturation * 0.55f, 1f);
        BodyDark = Rgba.Hsv(hue + 0.02f, MathF.Min(1, saturation + 0.1f), value * 0.62f);
        Outline = Rgba.Mix(Ink, Rgba.Hsv(hue, 0.9f, 0.35f), 0.45f);
        Accent = Trim % 2 == 1 ? Rgba.Hex(0xFFFFFF) : Rgba.Hsv(hue + 0.5f, 0.75f, 1f);
        Metal = level > 40 ? Rgba.Hex(0xFFD447) : Rgba.Hex(0xD9DEE8);
        Rim = Trim switch
        {
            0 => Rgba.Hex(0xC9CFDA),
            1 => Rgba.Hex(0xE9EDF3),
            2 => Accent,
            3 => Rgba.Hex(0x3B3F52),
            _ => Rgba.Hex(0xFFD447),
        };
    }

    public static IReadOnlyList<CarDesign> Levels { get; } = [.. Enumerable.Range(1, 50).Select(l => new CarDesign(l))];

    public int Level { get; }

    public string Number { get; }

    public CarFamily Family { get; }

    /// <summary>0 to 4: the car's place inside its body style; higher trims carry more extras.</summary>
    public int Trim { get; }

    public Rgba Body { get; }

    public Rgba BodyLight { get; }

    public Rgba BodyDark { get; }

    public Rgba Outline { get; }

    public Rgba Accent { get; }

    public Rgba Rim { get; }

    /// <summary>Bumpers, handles and trim lines: chrome, and gold on the top levels.</summary>
    public Rgba Metal { get; }

    public bool HasStripe => Trim >= 1;

    public bool HasRoofItem => Trim >= 2;

    public bool HasDecal => Trim >= 3;

    /// <summary>Wings go only on the styles that wear them well.</summary>
    public bool HasSpoiler => Family == CarFamily.Sports
        || Trim >= 3 && Family is CarFamily.Sedan or CarFamily.Muscle or CarFamily.Buggy or CarFamily.Hover;

    public bool HasFlames => HasDecal && Level > 25;

    public bool HasUnderGlow => Level > 30 && Trim >= 2 || Family == CarFamily.Hover;

    public Rgba Glass => Rgba.Hex(0x9BE3FF);

    public Rgba GlassDeep => Rgba.Hex(0x3E7BD6);

    private static bool IsYellowish(float hue) => hue is > 0.1f and < 0.2f;
}
