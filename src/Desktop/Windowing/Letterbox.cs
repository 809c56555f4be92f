using System.Numerics;

namespace MergeTrack.Desktop.Windowing;

/// <summary>
/// Where the reference canvas sits inside a window of any size: scaled as large as fits without
/// distortion, centred, with bars filling the rest. Maps window points back into canvas units.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    public static Letterbox Fit(Vector2 windowSize, Vector2 canvasSize)
    {
        var scale = MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y);
        if (!(scale > 0))
        {
            return new Letterbox(0, Vector2.Zero, canvasSize);
        }

        var shown = canvasSize * scale;
        return new Letterbox(scale, (windowSize - shown) / 2, canvasSize);
    }

    /// <summary>The canvas's rectangle in window pixels: top-left corner and size.</summary>
    public (Vector2 Min, Vector2 Size) Target => (Offset, CanvasSize * Scale);

    /// <summary>The canvas point under a window point (outside the canvas when the point is on a bar).</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) => Scale > 0 ? (windowPoint - Offset) / Scale : Vector2.Zero;

    public bool IsOnCanvas(Vector2 canvasPoint) =>
        canvasPoint.X >= 0 && canvasPoint.Y >= 0 && canvasPoint.X <= CanvasSize.X && canvasPoint.Y <= CanvasSize.Y;

    public Vector2 ClampToCanvas(Vector2 canvasPoint) => Vector2.Clamp(canvasPoint, Vector2.Zero, CanvasSize);
}
