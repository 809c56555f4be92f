using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>
/// How a line of text looks: its size, colour, alignment and outline. The screens name what kind of text a
/// line is (<see cref="OnCard"/>, <see cref="Hint"/>, <see cref="Title"/>, <see cref="Light"/>) and say only
/// what differs, so the look of a kind of text is decided in one place.
/// </summary>
public readonly record struct TextStyle(float Size, Rgba Color, TextAlign Align = TextAlign.Center, float Outline = 0)
{
    /// <summary>The dark body text of a light card.</summary>
    public static TextStyle OnCard(float size) => new(size, Palette.PanelText);

    /// <summary>Quiet text on a light card: captions, units, notes.</summary>
    public static TextStyle Hint(float size) => new(size, Palette.Hint);

    /// <summary>A heading on a light card, in the title strip's colour.</summary>
    public static TextStyle Title(float size) => new(size, Palette.PanelHeader);

    /// <summary>White text on the dark screen, on a button or on a coloured plate.</summary>
    public static TextStyle Light(float size) => new(size, Palette.Text);

    public TextStyle Left => this with { Align = TextAlign.Left };

    public TextStyle Right => this with { Align = TextAlign.Right };

    public TextStyle In(Rgba color) => this with { Color = color };

    /// <summary>With a dark outline of <paramref name="width"/>, which keeps text readable over pictures.</summary>
    public TextStyle Outlined(float width) => this with { Outline = width };
}
