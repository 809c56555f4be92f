using System.Numerics;
using Raylib_cs;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// Puts an item's local-to-canvas matrix on the drawing transform, so everything the item draws in its own
/// local units comes out moved, rotated and scaled as the scene placed it (also skewed, when a parent is
/// scaled unevenly and a child rotated). rlgl applies the transform to each vertex on the CPU, so drawing
/// stays in one batch.
/// </summary>
internal static class ItemTransform
{
    public static unsafe void Push(in Matrix3x2 world)
    {
        Rlgl.PushMatrix();

        // Column-major 4x4, as OpenGL and rlgl take it: x' = M11 x + M21 y + M31, y' = M12 x + M22 y + M32.
        var m = stackalloc float[16];
        m[0] = world.M11;
        m[1] = world.M12;
        m[2] = 0;
        m[3] = 0;
        m[4] = world.M21;
        m[5] = world.M22;
        m[6] = 0;
        m[7] = 0;
        m[8] = 0;
        m[9] = 0;
        m[10] = 1;
        m[11] = 0;
        m[12] = world.M31;
        m[13] = world.M32;
        m[14] = 0;
        m[15] = 1;
        Rlgl.MultMatrixf(m);
    }

    public static void Pop() => Rlgl.PopMatrix();

    /// <summary>How many canvas units one local unit covers, the larger of the two axes.</summary>
    public static float ScaleOf(in Matrix3x2 world) =>
        MathF.Max(MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12), MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22));
}
