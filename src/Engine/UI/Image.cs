namespace MergeTrack.Engine.UI;

public enum ImageShape
{
    /// <summary>A sharp rectangle, or the sprite stretched over the rectangle.</summary>
    Rectangle,
    Rounded,
    Ellipse,
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A picture (a sprite by name) or a plain shape, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite's name; null draws the plain shape in the colour.</summary>
    public string? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    public float CornerRadius { get; set; } = 24;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>The shown fraction, 0 … 1, along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    private float fillAmount = 1f;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>An outline drawn around plain shapes (thickness 0 draws none).</summary>
    public float OutlineWidth { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Black;
}
