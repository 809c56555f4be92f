using System.Globalization;
using System.Numerics;
using MergeTrack.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MergeTrack.Desktop.Rendering.Text;

/// <summary>
/// Draws glyphs from the <see cref="GlyphAtlas"/> with their fill and outline in one pass. What differs from
/// text to text travels with each glyph's corners, so texts of any colours and outlines share one batch: the
/// vertex colour is the fill, the whole part of the horizontal texture coordinate the outline's width (in
/// eighths of an atlas pixel) and the whole part of the vertical one the outline's colour, as a slot of a
/// palette the shader holds (its colour, and its opacity as a share of the fill's, so a text fading as a
/// whole keeps its slot).
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    /// <summary>Outline colours told apart in one frame before the palette starts afresh.</summary>
    public const int PaletteSize = 64;

    /// <summary>Steps of outline width in one atlas pixel.</summary>
    public const int WidthSteps = 8;

    // The level of detail comes from the slope of the whole coordinate, not of its fraction: beside a cell that
    // lies at the atlas's left or top edge, the pixels the GPU adds around a triangle's edge to measure slopes
    // fall across a whole number, the fraction jumps by one there, and the smallest level (the whole atlas
    // averaged) would show as a line of one colour along the cell.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 palette[PALETTE];
        out vec4 finalColor;
        void main()
        {
            vec2 whole = floor(fragTexCoord);
            vec4 t = textureGrad(texture0, fragTexCoord - whole, dFdx(fragTexCoord), dFdy(fragTexCoord));
            vec4 outline = palette[int(whole.y)];
            float width = whole.x / STEPS;
            float fill = outline.a < 0.0 ? 0.0 : t.a * fragColor.a;
            float line = 0.0;
            if (width > 0.0)
            {
                float d = (1.0 - t.r) * SPREAD;
                line = clamp((width - d) / max(fwidth(d), 0.001) + 0.5, 0.0, 1.0) * min(1.0, fragColor.a * abs(outline.a));
            }
            float alpha = fill + line * (1.0 - fill);
            vec3 rgb = alpha > 0.0 ? (fragColor.rgb * fill + outline.rgb * line * (1.0 - fill)) / alpha : fragColor.rgb;
            finalColor = vec4(rgb, alpha);
        }
        """;

    private readonly Dictionary<(Rgba Color, float Share), int> slots = [];
    private readonly int[] slotLocations = new int[PaletteSize];
    private Shader shader;

    public OutlineShader()
    {
        var source = Fragment.Replace("PALETTE", PaletteSize.ToString(CultureInfo.InvariantCulture))
            .Replace("STEPS", WidthSteps.ToString("0.0", CultureInfo.InvariantCulture))
            .Replace("SPREAD", GlyphAtlas.Spread.ToString("0.0", CultureInfo.InvariantCulture));
        shader = LoadShaderFromMemory(null, source);
        for (var i = 0; i < PaletteSize; i++)
        {
            slotLocations[i] = GetShaderLocation(shader, $"palette[{i}]");
        }
    }

    public bool IsActive { get; private set; }

    /// <summary>Glyphs drawn from now on go through this shader (a change of shader ends the batch before it).</summary>
    public void Begin()
    {
        if (!IsActive)
        {
            BeginShaderMode(shader);
            IsActive = true;
        }
    }

    public void End()
    {
        if (IsActive)
        {
            EndShaderMode();
            IsActive = false;
        }
    }

    /// <summary>
    /// The palette slot of an outline colour for a text whose fill has the alpha <paramref name="fillAlpha"/>
    /// (0 for an outline without a fill). A new colour takes a free slot; a full palette is drawn out and
    /// started afresh.
    /// </summary>
    public int Slot(Rgba outline, byte fillAlpha)
    {
        // The outline's opacity as a share of the fill's, negative when there is no fill to draw.
        var share = fillAlpha == 0 ? -outline.A / 255f : outline.A / (float)fillAlpha;
        if (slots.TryGetValue((outline, share), out var slot))
        {
            return slot;
        }

        if (slots.Count == PaletteSize)
        {
            Rlgl.DrawRenderBatchActive();
            slots.Clear();
        }

        slot = slots.Count;
        slots[(outline, share)] = slot;
        var value = new Vector4(outline.R / 255f, outline.G / 255f, outline.B / 255f, share);
        SetShaderValue(shader, slotLocations[slot], value, ShaderUniformDataType.Vec4);
        return slot;
    }

    public void Dispose()
    {
        End();
        if (shader.Id != 0)
        {
            UnloadShader(shader);
            shader = default;
        }
    }
}
