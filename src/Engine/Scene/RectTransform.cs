using System.Numerics;

namespace MergeTrack.Engine.Scene;

/// <summary>
/// The rectangle of a scene object inside its parent's rectangle, in reference-canvas units with y pointing
/// down. Anchors are fractions of the parent rectangle (0,0 = top left), the pivot is a fraction of the own
/// rectangle, and the anchored position is the pivot's offset from the anchor reference point.
/// </summary>
public sealed class RectTransform
{
    /// <summary>The size of the reference canvas every scene is laid out on.</summary>
    public static readonly Vector2 CanvasSize = new(1080, 1920);

    private readonly SceneObject owner;

    internal RectTransform(SceneObject owner) => this.owner = owner;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the anchor span: the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation about the pivot in degrees, clockwise on screen.</summary>
    public float Rotation { get; set; }

    public SceneObject SceneObject => owner;

    private RectTransform? ParentTransform => owner.Parent?.Transform;

    private Vector2 ParentSize => ParentTransform?.Size ?? CanvasSize;

    private Vector2 ParentPivot => ParentTransform?.Pivot ?? Vector2.Zero;

    /// <summary>The own rectangle's size.</summary>
    public Vector2 Size
    {
        get => (AnchorMax - AnchorMin) * ParentSize + SizeDelta;
        set => SizeDelta = value - (AnchorMax - AnchorMin) * ParentSize;
    }

    /// <summary>The offset of the top-left corner from the <see cref="AnchorMin"/> point; with stretched anchors
    /// this is the left and top inset.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The offset of the bottom-right corner from the <see cref="AnchorMax"/> point; with stretched
    /// anchors this is minus the right and bottom inset.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches the rectangle over the whole parent with the given insets (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
    }

    /// <summary>Places a fixed-size rectangle by its top-left corner inside the parent's top-left origin.</summary>
    public void PlaceTopLeft(float x, float y, float width, float height)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x + width / 2, y + height / 2);
    }

    /// <summary>The pivot's position relative to the parent's pivot, before the parent's scale and rotation.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference() + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference();
    }

    private Vector2 AnchorReference() => AnchorReference(ParentSize, ParentPivot);

    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentOrigin = -parentSize * parentPivot;
        var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return parentOrigin + anchor * parentSize;
    }

    /// <summary>Local space (origin at the pivot) to canvas space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalToParent(ParentSize, ParentPivot);
            var parent = ParentTransform;
            return parent is null ? local : local * parent.LocalToWorld;
        }
    }

    // The scene walks hand each object its parent's size and pivot, so a walk works out every rectangle once
    // instead of climbing to the root again for each object.

    /// <summary>The own size inside a parent of the given size.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>Local space to the space of a parent with the given size and pivot.</summary>
    internal Matrix3x2 LocalToParent(Vector2 parentSize, Vector2 parentPivot) =>
        Matrix3x2.CreateScale(LocalScale)
        * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(AnchorReference(parentSize, parentPivot) + AnchoredPosition);

    /// <summary>The pivot's position on the canvas.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parent = ParentTransform;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix3x2.Invert(parent.LocalToWorld, out var toParent);
            LocalPosition = Vector2.Transform(value, toParent);
        }
    }

    /// <summary>The product of the own and all ancestors' scales.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var scale = LocalScale;
            for (var p = ParentTransform; p is not null; p = p.ParentTransform)
            {
                scale *= p.LocalScale;
            }

            return scale;
        }
    }

    /// <summary>The own rectangle in local space: top-left corner relative to the pivot, and size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = Size;
            return (-size * Pivot, size);
        }
    }

    /// <summary>The axis-aligned bounds of the rectangle on the canvas.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var (min, size) = LocalRect;
            var m = LocalToWorld;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(min + new Vector2(size.X, 0), m);
            var c = Vector2.Transform(min + size, m);
            var d = Vector2.Transform(min + new Vector2(0, size.Y), m);
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>The centre of the rectangle on the canvas.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var (min, size) = LocalRect;
            return Vector2.Transform(min + size / 2, LocalToWorld);
        }
    }

    /// <summary>True when a canvas point lies inside the (possibly rotated and scaled) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var toLocal))
        {
            return false;
        }

        var p = Vector2.Transform(canvasPoint, toLocal);
        var (min, size) = LocalRect;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }

    /// <summary>Makes this rectangle match another one's canvas position and size (ignoring rotation).</summary>
    public void MatchRect(RectTransform other, float grow = 0)
    {
        // The own scale counts too: a highlight drawn at twice its size must be given half the size.
        var size = other.Size * other.LossyScale / LossyScale;
        Size = size + new Vector2(grow * 2);
        var center = other.WorldCenter;
        var (min, ownSize) = LocalRect;
        Position = center - (min + ownSize / 2) * LossyScale;
    }
}
