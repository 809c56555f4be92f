/*
 * Supplies the measurements TopCarPainter works from, one fixed set per body style. The car is
 * symmetric about Centre, so only its width is stored and Left and Right are derived: a width of
 * 76 gives 22 and 98. In each set the windshield, roof and rear window values rise in that order
 * between Nose and Tail, and the painter's shapes depend on it.
 */
namespace MergeTrack.Desktop.Art.Cars;

/// <summary>
/// One body style seen from above in the 120 x 200 picture, nose up, centred on x = 60. Y values run
/// from the nose (small) to the tail (large).
/// </summary>
internal sealed record TopFrame(
    float Width,
    float Nose,
    float Tail,
    float Corner,
    float WindshieldTop,
    float RoofTop,
    float RoofBottom,
    float RearWindowBottom,
    float FrontAxle,
    float RearAxle,
    float WheelWidth,
    float WheelLength)
{
    public const int PictureWidth = 120;
    public const int PictureHeight = 200;
    public const float Centre = 60;

    public float Left => Centre - Width / 2;

    public float Right => Centre + Width / 2;

    /// <summary>
    /// Arguments are positional and all floats, so two swapped numbers still compile and only show
    /// up as a distorted car. Families without their own line get the hover measurements.
    /// </summary>
    public static TopFrame For(CarFamily family) => family switch
    {
        CarFamily.Hatchback => new(76, 30, 170, 26, 64, 82, 130, 146, 62, 142, 13, 26),
        CarFamily.Sedan => new(78, 20, 180, 22, 64, 86, 124, 138, 54, 150, 13, 26),
        CarFamily.Pickup => new(82, 14, 186, 14, 52, 72, 100, 106, 44, 156, 14, 28),
        CarFamily.Van => new(84, 16, 184, 18, 28, 48, 170, 176, 46, 156, 13, 26),
        CarFamily.Buggy => new(66, 28, 172, 18, 70, 84, 120, 124, 50, 150, 18, 34),
        CarFamily.Muscle => new(84, 12, 188, 18, 76, 94, 126, 140, 44, 152, 16, 30),
        CarFamily.Sports => new(86, 12, 188, 30, 70, 92, 118, 126, 44, 154, 15, 28),
        CarFamily.MonsterTruck => new(64, 22, 178, 14, 60, 78, 110, 116, 52, 148, 18, 44),
        CarFamily.Limousine => new(70, 12, 188, 16, 36, 52, 160, 172, 38, 164, 12, 24),
        _ => new(78, 12, 176, 36, 54, 72, 120, 126, 50, 150, 18, 30),
    };
}
