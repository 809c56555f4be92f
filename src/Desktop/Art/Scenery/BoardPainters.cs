/*
 * Paints the board's slots, delete zone and buy button onto a Canvas supplied by the caller, in
 * fixed coordinates laid out for the sizes declared here. Each public method is a separate
 * picture, built back to front: later fills cover earlier ones, so their order matters. The slots
 * draw their own dark border, while the delete zone and button end with Palette.Finish for the
 * shared outline and shadow.
 */
using MergeTrack.Desktop.Art.Raster;

namespace MergeTrack.Desktop.Art.Scenery;

/// <summary>The board's cell slots, the delete zone and the buy button face.</summary>
internal static class BoardPainters
{
    public const int CellWidth = 220;
    public const int CellHeight = 150;
    public const int DeleteSize = 200;
    public const int ButtonWidth = 320;
    public const int ButtonHeight = 140;

    private static readonly Rgba Slot = Rgba.Hex(0xDCE8FF);

    /// <summary>An open parking slot: a sunken tile with painted corner marks.</summary>
    public static void Cell(Canvas c)
    {
        Shape tile = Shape.Rect(6, 6, CellWidth - 12, CellHeight - 12, 24);
        c.Fill(tile, Palette.Ink.WithAlpha(0.85f));
        // Sits 4 pixels inside the tile on every side, which leaves the dark tile showing as a
        // border.
        c.Fill(Shape.Rect(10, 10, CellWidth - 20, CellHeight - 20, 20), Paint.Vertical(10, CellHeight - 10, Slot.Darker(0.12f), Slot));
        // The face minus a copy of itself moved 8 pixels down leaves a sliver along the top edge,
        // the shade that makes the slot look sunken.
        c.FillAtop(Shape.Rect(10, 10, CellWidth - 20, CellHeight - 20, 20).Minus(Shape.Rect(10, 18, CellWidth - 20, CellHeight - 20, 20)),
            Palette.Ink.WithAlpha(0.2f), 3);
        Shape marks = Shape.Union(
            Shape.Stroke(3, (30, 48), (30, 30), (48, 30)),
            Shape.Stroke(3, (CellWidth - 48, 30), (CellWidth - 30, 30), (CellWidth - 30, 48)),
            Shape.Stroke(3, (30, CellHeight - 48), (30, CellHeight - 30), (48, CellHeight - 30)),
            Shape.Stroke(3, (CellWidth - 48, CellHeight - 30), (CellWidth - 30, CellHeight - 30), (CellWidth - 30, CellHeight - 48)));
        c.Fill(marks, Rgba.White.WithAlpha(0.9f));
    }

    /// <summary>A closed slot: greyed, with a padlock in the middle.</summary>
    public static void CellLocked(Canvas c)
    {
        Rgba grey = Rgba.Hex(0x8E96AA);
        c.Fill(Shape.Rect(6, 6, CellWidth - 12, CellHeight - 12, 24), Palette.Ink.WithAlpha(0.85f));
        c.Fill(Shape.Rect(10, 10, CellWidth - 20, CellHeight - 20, 20), Paint.Vertical(10, CellHeight - 10, grey.Darker(0.15f), grey));
        // Starts left of the cell, at x = -108, because each stripe leans right by the full cell
        // height: that one reaches x = 42 at the top.
        for (int i = -3; i < 8; i++)
        {
            float x = i * 36f;
            c.FillAtop(Shape.Polygon((x, CellHeight), (x + 14, CellHeight), (x + 14 + CellHeight, 0), (x + CellHeight, 0)), Rgba.White.WithAlpha(0.08f));
        }
        const float cx = CellWidth / 2f, cy = CellHeight / 2f + 6;
        // The legs end at cy - 2, 6 pixels below the top of the body, so the body must be drawn
        // afterwards to hide their round ends.
        Shape shackle = Shape.Stroke(7, [new Vec(cx - 18, cy - 2), .. Shape.Arc(cx, cy - 14, 18, 180, 360, 14), new Vec(cx + 18, cy - 2)]);
        // A grown copy in ink goes underneath, so 3 pixels of it remain as an outline; the body
        // does the same with 4.
        c.Fill(shackle.Grow(3), Palette.Ink);
        c.Fill(shackle, Paint.Linear(cx - 25, 0, cx + 25, 0, Palette.Steel.Lighter(0.4f), Palette.Steel.Darker(0.2f)));
        c.Fill(Shape.Rect(cx - 30, cy - 8, 60, 44, 10).Grow(4), Palette.Ink);
        c.Fill(Shape.Rect(cx - 30, cy - 8, 60, 44, 10), Palette.Lit(Palette.Gold, cy - 8, cy + 36));
        c.Fill(Shape.Union(Shape.Circle(cx, cy + 10, 6), Shape.Rect(cx - 3, cy + 12, 6, 14, 2)), Palette.Ink.Lighter(0.1f));
    }

    /// <summary>The trash can where unwanted cars are dropped.</summary>
    public static void DeleteZone(Canvas c)
    {
        const float cx = DeleteSize / 2f;
        // The canvas is square, so cx serves for both axes; radius 88 spans 12 to 188, the same
        // range the shading uses.
        c.Fill(Shape.Circle(cx, cx, 88), Palette.Lit(Palette.Red, 12, 188));
        c.FillAtop(Shape.Ellipse(cx, 44, 60, 26), Rgba.White.WithAlpha(0.25f), 8);
        Rgba can = Palette.Cloud;
        // Rounding by 6 also grows the can, lifting its top edge from 76 to 70, so it tucks under
        // the lid, which ends at 72.
        c.Fill(Shape.Polygon(6, (62, 76), (138, 76), (130, 150), (70, 150)), can);
        c.Fill(Shape.Rect(52, 58, 96, 14, 6), can);
        c.Fill(Shape.Rect(84, 46, 32, 14, 6), can);
        c.Fill(Shape.Rect(90, 52, 20, 6, 3), Palette.Red.Darker(0.1f));
        foreach (float x in (ReadOnlySpan<float>)[84, 100, 116])
        {
            // The outer grooves lean inwards to follow the tapering can: 84 ends at 85.28, 116 at
            // 114.72, and 100 stays upright.
            c.Fill(Shape.Line(x, 92, x - (x - 100) * 0.08f, 136, 4), Palette.Red.Darker(0.15f));
        }
        Palette.Finish(c, 5, 5);
    }

    /// <summary>The buy button face: a green pill with a raised lip; the car and the price go on top.</summary>
    public static void ButtonBuy(Canvas c)
    {
        // The lip ends at y = 130 and the face at 118, so 12 pixels of dark green show below the
        // face as its raised edge. The lip must be filled first.
        Shape lip = Shape.Rect(8, 16, ButtonWidth - 16, ButtonHeight - 26, 44);
        Shape face = Shape.Rect(8, 8, ButtonWidth - 16, ButtonHeight - 30, 44);
        c.Fill(lip, Palette.GreenDark);
        c.Fill(face, Palette.Lit(Palette.Green, 8, ButtonHeight - 22));
        c.Fill(Shape.Rect(28, 16, ButtonWidth - 56, 20, 10), Rgba.White.WithAlpha(0.35f), 4);
        c.Fill(Shape.Circle(36, 30, 5), Rgba.White.WithAlpha(0.6f));
        // Comes last so that the outline and shadow take in the finished button.
        Palette.Finish(c, 5, 4);
    }
}
