using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Cars;

/// <summary>A wheel seen from the side.</summary>
internal readonly record struct Wheel(float X, float Y, float Radius);

/// <summary>
/// The geometry of one body style seen from the side, in the 256 x 160 picture (nose to the right,
/// ground at y = 142). The painter lays colours and extras onto it.
/// </summary>
internal sealed record SideFrame(
    Shape Body,
    Shape Windows,
    Wheel[] Wheels,
    Vec HeadLight,
    Vec TailLight,
    Vec NumberAt,
    float NumberHeight,
    float BeltY,
    float RoofY,
    float RoofX0,
    float RoofX1,
    Vec SpoilerAt,
    float[] DoorLines)
{
    public const int Width = 256;
    public const int Height = 160;
    public const float Ground = 142;
}
