using System.Numerics;
using System.Runtime.InteropServices;
using MergeTrack.Desktop.Windowing;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace MergeTrack.Desktop.Rendering;

/// <summary>
/// One window-sized texture holding a set of items drawn once, and which items those were. It is shown on
/// whole window pixels, one texel to a pixel, so the copy is exact.
/// </summary>
internal sealed class KeptTexture : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const int ColorBufferBit = 0x4000;

    private readonly List<Graphic> baked = [];
    private RenderTexture2D texture;
    private Letterbox bakedFor;

    public bool IsShown { get; private set; }

    public int Width => texture.Texture.Width;

    public int Height => texture.Texture.Height;

    /// <summary>True while the texture holds exactly <paramref name="kept"/>, made for this window.</summary>
    public bool Holds(List<Graphic> kept, Letterbox box)
    {
        if (box != bakedFor || baked.Count != kept.Count)
        {
            return false;
        }

        for (var i = 0; i < baked.Count; i++)
        {
            if (!ReferenceEquals(baked[i], kept[i]))
            {
                return false;
            }
        }

        return true;
    }

    public void Hide() => IsShown = false;

    /// <summary>Draws the marked items into the texture, over <paramref name="clear"/>.</summary>
    public void Bake(IReadOnlyList<DrawItem> items, bool[] marked, List<Graphic> kept, Letterbox box, Color clear, Action<IReadOnlyList<DrawItem>, bool[]> drawKept)
    {
        var corner = Corner(box);
        var far = box.Offset + box.CanvasSize * box.Scale;
        var width = (int)MathF.Ceiling(far.X) - (int)corner.X;
        var height = (int)MathF.Ceiling(far.Y) - (int)corner.Y;
        if (texture.Id == 0 || texture.Texture.Width != width || texture.Texture.Height != height)
        {
            if (texture.Id != 0)
            {
                UnloadRenderTexture(texture);
            }

            texture = LoadColorOnly(width, height);
            SetTextureFilter(texture.Texture, TextureFilter.Point);
        }

        BeginTextureMode(texture);
        ClearBackground(clear);
        BeginMode2D(new Camera2D { Offset = box.Offset - corner, Target = Vector2.Zero, Rotation = 0, Zoom = box.Scale });
        GameWindow.BeginGameBlending();
        drawKept(items, marked);
        EndBlendMode();
        EndMode2D();
        EndTextureMode();
        baked.Clear();
        baked.AddRange(kept);
        bakedFor = box;
        IsShown = true;
    }

    // Flat pictures need no depth: a render texture of colour alone spares the depth buffer the library
    // would attach, as large as the colour and kept as long in the process's memory.
    private static unsafe RenderTexture2D LoadColorOnly(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadTexture(color);
            Rlgl.UnloadFramebuffer(framebuffer);
            return LoadRenderTexture(width, height);
        }

        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>
    /// True while the texture is shown and covers every pixel of the window: the copy then sets them all,
    /// and clearing the window first would only be work thrown away.
    /// </summary>
    public bool CoversWindow(Letterbox box)
    {
        var corner = Corner(box);
        return IsShown && corner == Vector2.Zero && Width >= GetRenderWidth() && Height >= GetRenderHeight();
    }

    /// <summary>
    /// Copies the whole texture into the window's picture, which it covers wherever the canvas shows. It
    /// is opaque, so a framebuffer copy gives the same pixels as drawing it, without running each through
    /// the software display's texturing and blending.
    /// </summary>
    public void CopyOpaque(Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();

        // Framebuffer rows count from the bottom; the texture's corner is counted from the window's top.
        var corner = Corner(box);
        var bottomRow = GetRenderHeight() - (int)corner.Y - texture.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, texture.Id);
        BlitFramebuffer(0, 0, texture.Texture.Width, texture.Texture.Height,
            (int)corner.X, bottomRow, (int)corner.X + texture.Texture.Width, bottomRow + texture.Texture.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    /// <summary>
    /// Lays the given pieces of the texture (window pixels from its corner, not overlapping) over what is
    /// drawn: its colours were blended in over clear, so they stand premultiplied by their coverage.
    /// </summary>
    public void DrawPremultiplied(Letterbox box, List<Rectangle> pieces)
    {
        BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < pieces.Count; i++)
        {
            DrawPiece(box, pieces[i]);
        }

        GameWindow.BeginGameBlending();
    }

    // A render texture is stored bottom row first, so the source rows are counted from its bottom.
    private void DrawPiece(Letterbox box, Rectangle piece)
    {
        var corner = Corner(box);
        var topLeft = (corner + new Vector2(piece.X, piece.Y) - box.Offset) / box.Scale;
        var size = new Vector2(piece.Width, piece.Height) / box.Scale;
        var source = new Rectangle(piece.X, texture.Texture.Height - piece.Y - piece.Height, piece.Width, -piece.Height);
        DrawTexturePro(texture.Texture, source, new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), Vector2.Zero, 0, Color.White);
    }

    // The binding of this call takes no arguments; the library's function takes the two corners of each
    // rectangle (x0, y0, x1, y1) and which buffers to copy.
    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public static Vector2 Corner(Letterbox box) => new(MathF.Floor(box.Offset.X), MathF.Floor(box.Offset.Y));

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            UnloadRenderTexture(texture);
            texture = default;
        }

        IsShown = false;
    }
}
