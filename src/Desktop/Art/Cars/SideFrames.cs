/*
 * Holds the hand-placed coordinates of each body style and hands them out as SideFrame records.
 * For picks a builder by family, and each builder joins simple shapes into a body, cuts out
 * matching windows and sets the anchor points for wheels, lights, number and door seams. All
 * values share one picture space with y growing downwards and the nose at the right, so a change
 * to a body usually means moving its windows and anchors too. Nothing is cached: each call builds
 * a new frame.
 */
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Cars;

/// <summary>The side silhouettes of the body styles.</summary>
internal static class SideFrames
{
    private const float G = SideFrame.Ground;

    /// <summary>
    /// Hover is the fallback arm, so a family added to the enum without a line here takes the hover
    /// shape instead of throwing.
    /// </summary>
    public static SideFrame For(CarFamily family) => family switch
    {
        CarFamily.Hatchback => Hatchback(),
        CarFamily.Sedan => Sedan(),
        CarFamily.Pickup => Pickup(),
        CarFamily.Van => Van(),
        CarFamily.Buggy => Buggy(),
        CarFamily.Muscle => Muscle(),
        CarFamily.Sports => Sports(),
        CarFamily.MonsterTruck => MonsterTruck(),
        CarFamily.Limousine => Limousine(),
        _ => Hover(),
    };

    /// <summary>
    /// Lifts the centre by the radius so the tyre touches the ground whatever its size: radius 25
    /// gives y = 142 - 25 = 117.
    /// </summary>
    private static Wheel OnGround(float x, float r) => new(x, G - r, r);

    private static SideFrame Hatchback()
    {
        // The lower box starts at y = 80 and the cabin reaches down to 82, so the two overlap and
        // Blend can melt them into one outline.
        Shape body = Shape.Blend(14,
            Shape.Rect(24, 80, 210, 50, 20),
            Shape.Polygon(12, (48, 82), (70, 42), (150, 38), (192, 82)));
        Shape windows = Shape.Union(
            Shape.Polygon(4, (72, 78), (84, 52), (122, 50), (122, 78)),
            Shape.Polygon(4, (132, 78), (132, 50), (150, 50), (178, 78)));
        // RoofY is 27 although the highest cabin point is at 38: the difference is close to the
        // polygon's rounding of 12. Change them together.
        return new SideFrame(body, windows, [OnGround(72, 25), OnGround(188, 25)],
            HeadLight: (226, 96), TailLight: (30, 92), NumberAt: (130, 103), NumberHeight: 42,
            BeltY: 90, RoofY: 27, RoofX0: 76, RoofX1: 150, SpoilerAt: (46, 28), DoorLines: [127]);
    }

    private static SideFrame Sedan()
    {
        Shape body = Shape.Blend(12,
            Shape.Rect(10, 82, 236, 46, 16),
            Shape.Polygon(10, (62, 86), (92, 48), (166, 46), (202, 86)));
        Shape windows = Shape.Union(
            Shape.Polygon(4, (80, 82), (100, 56), (128, 54), (128, 82)),
            Shape.Polygon(4, (136, 82), (136, 54), (162, 54), (188, 82)));
        // The seam at 132 falls in the pillar between the panes, which end at 128 and resume at
        // 136. Moving a pane means moving its seam.
        return new SideFrame(body, windows, [OnGround(62, 24), OnGround(196, 24)],
            HeadLight: (238, 96), TailLight: (16, 92), NumberAt: (130, 104), NumberHeight: 40,
            BeltY: 92, RoofY: 37, RoofX0: 96, RoofX1: 166, SpoilerAt: (14, 66), DoorLines: [132]);
    }

    private static SideFrame Pickup()
    {
        // Four parts: the chassis, the bed wall rising 10 above it, the cabin and the hood. The
        // small blend of 6 keeps the steps between them crisp, where a larger one would smear bed
        // and cabin together.
        Shape body = Shape.Blend(6,
            Shape.Rect(8, 84, 240, 44, 12),
            Shape.Rect(8, 74, 124, 20, 5),
            Shape.Polygon(8, (132, 86), (138, 40), (184, 40), (210, 86)),
            Shape.Rect(196, 80, 52, 20, 10));
        Shape windows = Shape.Polygon(4, (144, 80), (148, 50), (178, 50), (198, 80));
        // The number sits at x = 98, on the bed side behind the cabin seam at 136, and not in the
        // middle of the truck.
        return new SideFrame(body, windows, [OnGround(60, 26), OnGround(196, 26)],
            HeadLight: (240, 94), TailLight: (14, 88), NumberAt: (98, 100), NumberHeight: 38,
            BeltY: 96, RoofY: 33, RoofX0: 140, RoofX1: 186, SpoilerAt: (14, 56), DoorLines: [136, 204]);
    }

    private static SideFrame Van()
    {
        // One polygon is enough here, since the slanted front runs straight from the roof down to
        // the short nose.
        Shape body = Shape.Polygon(10, (16, 128), (16, 48), (26, 38), (166, 38), (208, 76), (240, 88), (240, 128));
        Shape windows = Shape.Union(
            Shape.Rect(30, 48, 40, 26, 6),
            Shape.Rect(80, 48, 40, 26, 6),
            Shape.Rect(130, 48, 36, 26, 6),
            Shape.Polygon(3, (178, 50), (202, 76), (178, 76)));
        return new SideFrame(body, windows, [OnGround(62, 24), OnGround(194, 24)],
            HeadLight: (240, 100), TailLight: (22, 92), NumberAt: (128, 104), NumberHeight: 42,
            BeltY: 88, RoofY: 29, RoofX0: 30, RoofX1: 160, SpoilerAt: (14, 14), DoorLines: [124, 172]);
    }

    private static SideFrame Buggy()
    {
        // Union keeps the cage tubes as distinct bars; a blend would thicken their joints.
        Shape body = Shape.Union(
            Shape.Polygon(8, (28, 118), (28, 96), (64, 86), (176, 86), (224, 98), (230, 114), (200, 122), (60, 122)),
            Shape.Stroke(4, (70, 88), (90, 42), (156, 42), (180, 88)),
            Shape.Stroke(4, (90, 42), (120, 88)),
            Shape.Stroke(4, (40, 96), (70, 88)));
        // The cage has no glass, but the painter still asks Windows for its bounds, so an empty
        // circle stands in the middle of the cage.
        Shape windows = Shape.Circle(122, 66, 0);
        // The centre works out at 142 - 31 = 111, which puts these large tyres on the ground. With
        // no door lines, the painter's seam loop has nothing to draw.
        return new SideFrame(body, windows, [new Wheel(66, G - 31, 31), new Wheel(194, G - 31, 31)],
            HeadLight: (226, 102), TailLight: (32, 102), NumberAt: (130, 104), NumberHeight: 32,
            BeltY: 100, RoofY: 39, RoofX0: 92, RoofX1: 156, SpoilerAt: (24, 68), DoorLines: []);
    }

    private static SideFrame Muscle()
    {
        // Long hood, short fastback cabin, a raked stance on fat rear tyres.
        Shape body = Shape.Blend(10,
            Shape.Polygon(10, (18, 122), (18, 86), (70, 82), (236, 86), (238, 122)),
            Shape.Polygon(8, (60, 86), (96, 56), (136, 54), (160, 86)));
        Shape windows = Shape.Polygon(4, (80, 82), (100, 62), (134, 60), (148, 82));
        // The rear wheel comes first and is the larger one. Its centre is at 113 and the front
        // one's at 117, yet both reach y = 142.
        return new SideFrame(body, windows, [OnGround(58, 29), OnGround(200, 25)],
            HeadLight: (232, 98), TailLight: (22, 94), NumberAt: (126, 104), NumberHeight: 38,
            BeltY: 94, RoofY: 45, RoofX0: 96, RoofX1: 136, SpoilerAt: (14, 62), DoorLines: [156]);
    }

    private static SideFrame Sports()
    {
        // The roof line climbs from the tail to 54 and falls to 90 at the nose, which gives the
        // low wedge.
        Shape body = Shape.Polygon(9, (18, 118), (19, 88), (44, 78), (100, 56), (150, 54), (196, 74), (236, 90), (238, 118));
        Shape windows = Shape.Polygon(4, (104, 76), (124, 62), (150, 61), (178, 76));
        return new SideFrame(body, windows, [OnGround(64, 25), OnGround(196, 25)],
            HeadLight: (232, 98), TailLight: (20, 96), NumberAt: (134, 98), NumberHeight: 36,
            BeltY: 96, RoofY: 43, RoofX0: 110, RoofX1: 150, SpoilerAt: (12, 58), DoorLines: [180]);
    }

    private static SideFrame MonsterTruck()
    {
        Shape body = Shape.Blend(8,
            Shape.Rect(12, 52, 232, 38, 12),
            Shape.Polygon(8, (106, 56), (118, 28), (168, 28), (194, 56)));
        Shape windows = Shape.Polygon(4, (124, 52), (131, 36), (164, 36), (182, 52));
        // The tyres are 70 tall, so their tops reach y = 72, well inside the body that ends at 90.
        // The number spans 55 to 85 above the rear wheel and overlaps it, which works because the
        // painter draws numbers after wheels.
        return new SideFrame(body, windows, [OnGround(64, 35), OnGround(192, 35)],
            HeadLight: (238, 64), TailLight: (18, 62), NumberAt: (62, 70), NumberHeight: 30,
            BeltY: 70, RoofY: 21, RoofX0: 124, RoofX1: 172, SpoilerAt: (20, 32), DoorLines: [118, 196]);
    }

    private static SideFrame Limousine()
    {
        Shape body = Shape.Blend(10,
            Shape.Rect(8, 86, 240, 42, 14),
            Shape.Polygon(8, (42, 90), (64, 58), (196, 56), (222, 90)));
        Shape windows = Shape.Union(
            Shape.Polygon(3, (58, 86), (72, 64), (100, 64), (100, 86)),
            Shape.Rect(108, 64, 36, 22, 3),
            Shape.Rect(152, 64, 24, 22, 3),
            Shape.Polygon(3, (184, 86), (184, 64), (196, 64), (212, 86)));
        // Small wheels pushed far apart leave the long middle free. Each of the three seams lies
        // in a gap between two panes, such as 104 between 100 and 108.
        return new SideFrame(body, windows, [OnGround(44, 22), OnGround(214, 22)],
            HeadLight: (240, 100), TailLight: (14, 96), NumberAt: (128, 107), NumberHeight: 32,
            BeltY: 96, RoofY: 48, RoofX0: 70, RoofX1: 196, SpoilerAt: (12, 68), DoorLines: [104, 148, 180]);
    }

    private static SideFrame Hover()
    {
        Shape body = Shape.Blend(16,
            Shape.Ellipse(128, 96, 108, 24),
            Shape.Polygon(6, (20, 92), (16, 56), (46, 80)),
            Shape.Ellipse(136, 76, 64, 26));
        // The ellipse reaches down to 88, but the rectangle ends at 82 and gives the canopy a flat
        // lower edge.
        Shape windows = Shape.Ellipse(142, 70, 50, 18).Within(Shape.Rect(80, 40, 120, 42));
        // These are pad positions, not tyres: their lower edge is at 122 + 16 = 138, which leaves
        // 4 pixels of air above the ground.
        return new SideFrame(body, windows, [new Wheel(76, 122, 16), new Wheel(180, 122, 16)],
            HeadLight: (228, 96), TailLight: (26, 94), NumberAt: (116, 100), NumberHeight: 30,
            BeltY: 100, RoofY: 50, RoofX0: 110, RoofX1: 170, SpoilerAt: (18, 42), DoorLines: []);
    }
}
