using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>A feature button of a column and the pieces of it that a feature writes on (its face, its caption).</summary>
public sealed record ColumnButton(Button Button, SceneObject Face, Label Caption)
{
    public SceneObject SceneObject => Button.SceneObject;
}

/// <summary>
/// One entry of the feature columns at the track's edges: a round face with its caption on a small plate
/// across the face's foot, all inside one slot. The slot holds the caption too, so the entry below never
/// starts under it; a column of five slots fits the track's height.
/// </summary>
public static class ColumnEntry
{
    public const float Width = 150;
    public const float Height = 118;
    public const float FaceSize = 110;

    private const float FaceLeft = (Width - FaceSize) / 2;
    private const float CaptionTop = 88;
    private const float CaptionWidth = 144;
    private const float CaptionHeight = Height - CaptionTop;

    /// <summary>An empty slot, for an entry that is not a button (a countdown, a locked offer).</summary>
    public static SceneObject Slot(SceneObject column, string name) => Ui.Node(column, name, new(0, 0, Width, Height));

    /// <summary>
    /// A feature button: the whole slot (face and caption) takes the tap, so the object named
    /// <paramref name="name"/> is both the button and the entry a feature unlock shows or hides.
    /// </summary>
    public static ColumnButton Button(SceneObject column, string name, string sprite, string caption, Action onClick)
    {
        var slot = Slot(column, name);
        var hit = slot.AddComponent<Image>();
        hit.Color = Rgba.Clear;
        var face = Face(slot, Palette.Accent);
        Icon(face, sprite);
        var label = Caption(slot, "Caption", caption, Palette.Text);
        var button = slot.AddComponent<Button>();
        DOButtonAnimation.AddTo(slot);
        button.OnClick.Bind(onClick);
        return new ColumnButton(button, face, label);
    }

    /// <summary>The round face of an entry, ringed in <paramref name="ring"/>; it lets touches through to the slot.</summary>
    public static SceneObject Face(SceneObject slot, Rgba ring)
    {
        var face = Ui.Panel(slot, "Face", new(FaceLeft, 0, FaceSize, FaceSize), Palette.BackgroundDeep, FaceSize / 2);
        face.Shape = ImageShape.Ellipse;
        face.OutlineWidth = 5;
        face.OutlineColor = ring;
        face.RaycastTarget = false;
        return face.SceneObject;
    }

    /// <summary>The face's picture, lifted a little so the caption plate does not cover it.</summary>
    public static Image Icon(SceneObject face, string sprite, string name = "Icon") =>
        Ui.Picture(face, name, new(FaceSize * 0.17f, FaceSize * 0.1f, FaceSize * 0.66f, FaceSize * 0.66f), sprite);

    public static Label Caption(SceneObject slot, string name, string text, Rgba color)
    {
        var plate = Ui.Panel(slot, name + "Plate", new((Width - CaptionWidth) / 2, CaptionTop, CaptionWidth, CaptionHeight), Palette.Bar, CaptionHeight / 2);
        plate.OutlineWidth = 2;
        plate.OutlineColor = Palette.Accent.WithAlpha(0.8f);
        plate.RaycastTarget = false;
        var caption = Ui.Text(slot, name, new((Width - CaptionWidth) / 2 + 8, CaptionTop, CaptionWidth - 16, CaptionHeight), text, new TextStyle(23, color).Outlined(2));
        return caption;
    }
}
