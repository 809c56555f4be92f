using System.Numerics;

namespace MergeTrack.Engine.UI;

/// <summary>
/// Where a piece of a screen stands inside its parent: its top-left corner and its size, in the parent's
/// units with y growing downward. The relations (<see cref="Below"/>, <see cref="RightOf"/>, <see cref="Row"/>,
/// <see cref="Column"/>, <see cref="Inset(float)"/>, <see cref="CentredIn"/>) let a screen say how its pieces
/// stand to each other instead of spelling every corner out.
/// </summary>
public readonly record struct Box(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Size => new(Width, Height);

    /// <summary>A box of this size centred in an area of <paramref name="outer"/> size.</summary>
    public static Box CentredIn(Vector2 outer, float width, float height) =>
        new((outer.X - width) / 2, (outer.Y - height) / 2, width, height);

    /// <summary>A box of this width and height centred horizontally in an area <paramref name="outerWidth"/> wide, at <paramref name="y"/>.</summary>
    public static Box CentredAcross(float outerWidth, float y, float width, float height) =>
        new((outerWidth - width) / 2, y, width, height);

    /// <summary>The box as wide as this one, <paramref name="height"/> tall, starting <paramref name="gap"/> under it.</summary>
    public Box Below(float height, float gap = 0) => new(X, Bottom + gap, Width, height);

    /// <summary>The box as tall as this one, <paramref name="width"/> wide, starting <paramref name="gap"/> right of it.</summary>
    public Box RightOf(float width, float gap = 0) => new(Right + gap, Y, width, Height);

    /// <summary>
    /// The <paramref name="index"/>-th of equal boxes stacked downward from this one (0 is this one), with
    /// <paramref name="gap"/> between them: the rows of a list.
    /// </summary>
    public Box Row(int index, float gap = 0) => this with { Y = Y + index * (Height + gap) };

    /// <summary>The <paramref name="index"/>-th of equal boxes side by side from this one (0 is this one): the columns of a grid.</summary>
    public Box Column(int index, float gap = 0) => this with { X = X + index * (Width + gap) };

    /// <summary>The cell of a grid of equal boxes filled row by row, <paramref name="columns"/> to a row.</summary>
    public Box Cell(int index, int columns, float gap = 0) => Column(index % columns, gap).Row(index / columns, gap);

    /// <summary>This box shrunk by <paramref name="all"/> on every side.</summary>
    public Box Inset(float all) => Inset(all, all);

    /// <summary>This box shrunk by <paramref name="horizontal"/> at the left and right and <paramref name="vertical"/> at the top and bottom.</summary>
    public Box Inset(float horizontal, float vertical) =>
        new(X + horizontal, Y + vertical, Width - 2 * horizontal, Height - 2 * vertical);

    /// <summary>The same box moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public Box Moved(float dx, float dy) => this with { X = X + dx, Y = Y + dy };

    /// <summary>The whole area of this box, seen from inside it (its own top-left is the origin).</summary>
    public Box Inside => new(0, 0, Width, Height);
}

public static class BoxPlacement
{
    /// <summary>Places the rectangle on <paramref name="box"/> inside its parent (fixed size, by its top-left corner).</summary>
    public static void Place(this Scene.RectTransform transform, Box box) => transform.PlaceTopLeft(box.X, box.Y, box.Width, box.Height);
}
