using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>
/// Small builders for the screens: each makes one scene object with its components, placed by its top-left
/// corner and size inside its parent. Scene code reads as a description of the screen.
/// </summary>
public static class Ui
{
    /// <summary>An empty object placed inside its parent.</summary>
    public static SceneObject Node(SceneObject? parent, string name, float x, float y, float width, float height)
    {
        var node = new SceneObject(name);
        node.Transform.PlaceTopLeft(x, y, width, height);
        parent?.AddChild(node);
        return node;
    }

    /// <summary>An empty object covering its whole parent.</summary>
    public static SceneObject Fill(SceneObject? parent, string name)
    {
        var node = new SceneObject(name);
        node.Transform.Stretch();
        parent?.AddChild(node);
        return node;
    }

    public static Image Panel(SceneObject parent, string name, float x, float y, float width, float height, Rgba color, float radius = 32)
    {
        var image = Node(parent, name, x, y, width, height).AddComponent<Image>();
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

    public static Image Picture(SceneObject parent, string name, float x, float y, float width, float height, string sprite, bool catchesPointer = false)
    {
        var image = Node(parent, name, x, y, width, height).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Label Text(SceneObject parent, string name, float x, float y, float width, float height, string text, float size = 48, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var label = Node(parent, name, x, y, width, height).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Palette.Text;
        label.Align = align;
        return label;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> is its own action.</summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float width, float height, string caption, Rgba color, Action? onClick = null, float textSize = 44)
    {
        var background = Panel(parent, name, x, y, width, height, color, Math.Min(height / 2, 36));
        var button = background.SceneObject.AddComponent<Button>();
        DOButtonAnimation.AddTo(button.SceneObject);
        if (!string.IsNullOrEmpty(caption))
        {
            var label = Text(background.SceneObject, "Text", 12, 0, width - 24, height, caption, textSize);
            label.OutlineWidth = 2;
        }

        if (onClick is not null)
        {
            button.OnClick.Bind(onClick);
        }

        return button;
    }

    /// <summary>A round button showing an icon (feature buttons in the track's columns use <see cref="ColumnEntry"/>).</summary>
    public static Button IconButton(SceneObject parent, string name, float x, float y, float size, string sprite, Action? onClick = null, Rgba? color = null)
    {
        var background = Panel(parent, name, x, y, size, size, color ?? Palette.BackgroundDeep, size / 2);
        background.Shape = ImageShape.Ellipse;
        background.OutlineWidth = 5;
        background.OutlineColor = Palette.Accent;
        var button = background.SceneObject.AddComponent<Button>();
        DOButtonAnimation.AddTo(button.SceneObject);
        Picture(background.SceneObject, "Icon", size * 0.17f, size * 0.17f, size * 0.66f, size * 0.66f, sprite);
        if (onClick is not null)
        {
            button.OnClick.Bind(onClick);
        }

        return button;
    }

    /// <summary>A switch with a caption on its left: a pill that shows a knob on the right while on.</summary>
    public static Toggle Switch(SceneObject parent, string name, float x, float y, float width, string caption, Action<bool>? onChanged = null)
    {
        var row = Node(parent, name, x, y, width, 100);
        Text(row, "Caption", 0, 0, width - 200, 100, caption, 46, Palette.PanelText, TextAlign.Left);
        var pill = Panel(row, "Switch", width - 180, 15, 180, 70, Palette.ButtonGrey, 35);
        var on = Panel(pill.SceneObject, "On", 0, 0, 180, 70, Palette.Good, 35);
        Panel(on.SceneObject, "Knob", 115, 5, 60, 60, Rgba.White, 30);
        var off = Node(pill.SceneObject, "Off", 0, 0, 180, 70);
        Panel(off, "Knob", 5, 5, 60, 60, Rgba.White, 30);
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
    public static Slider Bar(SceneObject parent, string name, float x, float y, float width, float height, Rgba fill, Rgba? track = null)
    {
        var background = Panel(parent, name, x, y, width, height, track ?? Palette.BarTrack, height / 2);
        background.RaycastTarget = false;
        var fillImage = Panel(background.SceneObject, "Fill", 0, 0, width, height, fill, height / 2);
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
