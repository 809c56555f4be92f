using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>
/// Small builders for the screens: each makes one scene object with its components, placed on a
/// <see cref="Box"/> inside its parent; text says what kind of text it is with a <see cref="TextStyle"/>.
/// Scene code reads as a description of the screen.
/// </summary>
public static class Ui
{
    /// <summary>An empty object placed inside its parent.</summary>
    public static SceneObject Node(SceneObject? parent, string name, Box at)
    {
        var node = new SceneObject(name);
        node.Transform.Place(at);
        parent?.AddChild(node);
        return node;
    }

    /// <summary>An empty object of no size at its parent's top-left corner: a holder for components.</summary>
    public static SceneObject Holder(SceneObject? parent, string name) => Node(parent, name, default);

    /// <summary>An empty object covering its whole parent.</summary>
    public static SceneObject Fill(SceneObject? parent, string name)
    {
        var node = new SceneObject(name);
        node.Transform.Stretch();
        parent?.AddChild(node);
        return node;
    }

    /// <summary>A plate of one colour, rounded by <paramref name="radius"/> (0 for a plain rectangle).</summary>
    public static Image Panel(SceneObject parent, string name, Box at, Rgba color, float radius = 32)
    {
        var image = Node(parent, name, at).AddComponent<Image>();
        image.Color = color;
        image.Shape = radius > 0 ? ImageShape.Rounded : ImageShape.Rectangle;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A full-parent rectangle of one colour (a backdrop or a dimmer).</summary>
    public static Image Backdrop(SceneObject parent, string name, Rgba color)
    {
        var image = Fill(parent, name).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Picture(SceneObject parent, string name, Box at, string sprite, bool catchesPointer = false)
    {
        var image = Node(parent, name, at).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Label Text(SceneObject parent, string name, Box at, string text, TextStyle style)
    {
        var label = Node(parent, name, at).AddComponent<Label>();
        label.Text = text;
        label.FontSize = style.Size;
        label.Color = style.Color;
        label.Align = style.Align;
        if (style.Outline > 0)
        {
            label.OutlineWidth = style.Outline;
        }

        return label;
    }

    /// <summary>A picture placed by its corner and size spelled out, for a quick piece without a layout of its own.</summary>
    public static Image Picture(SceneObject parent, string name, float x, float y, float width, float height, string sprite, bool catchesPointer = false) =>
        Picture(parent, name, new Box(x, y, width, height), sprite, catchesPointer);

    /// <summary>A line of light text placed by its corner and size spelled out, for a quick piece without a layout of its own.</summary>
    public static Label Text(SceneObject parent, string name, float x, float y, float width, float height, string text, float size = 48) =>
        Text(parent, name, new Box(x, y, width, height), text, TextStyle.Light(size));

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> is its own action.</summary>
    public static Button Button(SceneObject parent, string name, Box at, string caption, Rgba color, Action? onClick = null, float textSize = 44) =>
        MakeButton(parent, name, at, caption, color, onClick, textSize).Button;

    /// <summary>A rounded button and the label of its caption, for a button whose caption changes.</summary>
    public static (Button Button, Label Caption) CaptionedButton(SceneObject parent, string name, Box at, string caption, Rgba color, Action? onClick = null, float textSize = 44)
    {
        var (button, label) = MakeButton(parent, name, at, caption, color, onClick, textSize);
        return (button, label ?? throw new ArgumentException($"The button '{name}' has no caption to change.", nameof(caption)));
    }

    private static (Button Button, Label? Caption) MakeButton(SceneObject parent, string name, Box at, string caption, Rgba color, Action? onClick, float textSize)
    {
        var background = Panel(parent, name, at, color, Math.Min(at.Height / 2, 36));
        var button = background.SceneObject.AddComponent<Button>();
        DOButtonAnimation.AddTo(button.SceneObject);
        Label? label = null;
        if (!string.IsNullOrEmpty(caption))
        {
            label = Text(background.SceneObject, "Text", at.Inside.Inset(12, 0), caption, TextStyle.Light(textSize).Outlined(2));
        }

        if (onClick is not null)
        {
            button.OnClick.Bind(onClick);
        }

        return (button, label);
    }

    /// <summary>A round button showing an icon (feature buttons in the track's columns use <see cref="ColumnEntry"/>).</summary>
    public static Button IconButton(SceneObject parent, string name, Box at, string sprite, Action? onClick = null, Rgba? color = null)
    {
        var size = at.Width;
        var background = Panel(parent, name, at, color ?? Palette.BackgroundDeep, size / 2);
        background.Shape = ImageShape.Ellipse;
        background.OutlineWidth = 5;
        background.OutlineColor = Palette.Accent;
        var button = background.SceneObject.AddComponent<Button>();
        DOButtonAnimation.AddTo(button.SceneObject);
        Picture(background.SceneObject, "Icon", new(size * 0.17f, size * 0.17f, size * 0.66f, size * 0.66f), sprite);
        if (onClick is not null)
        {
            button.OnClick.Bind(onClick);
        }

        return button;
    }

    /// <summary>The height of a switch's row, whatever box it is given.</summary>
    public const float SwitchHeight = 100;

    /// <summary>A switch with a caption on its left: a pill that shows a knob on the right while on. Its row is <see cref="SwitchHeight"/> tall.</summary>
    public static Toggle Switch(SceneObject parent, string name, Box at, string caption, Action<bool>? onChanged = null)
    {
        var width = at.Width;
        var row = Node(parent, name, at with { Height = SwitchHeight });
        Text(row, "Caption", new(0, 0, width - 200, 100), caption, TextStyle.OnCard(46).Left);
        var pill = Panel(row, "Switch", new(width - 180, 15, 180, 70), Palette.ButtonGrey, 35);
        var on = Panel(pill.SceneObject, "On", new(0, 0, 180, 70), Palette.Good, 35);
        Panel(on.SceneObject, "Knob", new(115, 5, 60, 60), Rgba.White, 30);
        var off = Node(pill.SceneObject, "Off", new(0, 0, 180, 70));
        Panel(off, "Knob", new(5, 5, 60, 60), Rgba.White, 30);
        var toggle = pill.SceneObject.AddComponent<Toggle>();
        DOButtonAnimation.AddTo(toggle.SceneObject);
        toggle.Checkmark = on.SceneObject;
        toggle.OffMark = off;
        if (onChanged is not null)
        {
            toggle.OnValueChanged.Bind(onChanged);
        }

        return toggle;
    }

    /// <summary>A progress bar: a dark track with a coloured fill that follows the slider's value.</summary>
    public static Slider Bar(SceneObject parent, string name, Box at, Rgba fill, Rgba? track = null)
    {
        var background = Panel(parent, name, at, track ?? Palette.BarTrack, at.Height / 2);
        background.RaycastTarget = false;
        var fillImage = Panel(background.SceneObject, "Fill", at.Inside, fill, at.Height / 2);
        fillImage.RaycastTarget = false;
        var slider = background.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillImage.SceneObject;
        return slider;
    }

    /// <summary>Gives an object an opacity group, which panels and fading pieces need.</summary>
    public static CanvasGroup Group(SceneObject target, float alpha = 1f)
    {
        var group = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }

    public static Vector2 Size(float width, float height) => new(width, height);
}
