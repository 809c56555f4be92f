using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>The parts of a pop-up panel that its contents and its buttons hang on.</summary>
public sealed record PanelParts(SceneObject Root, SceneObject Card, Label Title, Button CloseButton);

/// <summary>
/// A pop-up panel of the gameplay screen: a dimmed backdrop over the whole screen that catches every touch,
/// and a centred card with a title strip and a round close button in its corner. It is built closed (hidden,
/// scale 0, no touches) and opened through the gameplay screen's panel opening.
/// </summary>
public static class PanelFrame
{
    private const float CloseSize = 96;

    /// <param name="onClose">What the close button does.</param>
    /// <param name="golden">A celebration (a new level, a feature opened) wears the golden rim.</param>
    public static PanelParts Build(SceneObject parent, string name, string title, float width, float height, Action? onClose = null, bool golden = false) =>
        Build(parent, name, title, width, height, _ => onClose, golden);

    /// <summary>A panel whose close button hands the panel to <paramref name="onClose"/> (the screen's panel closing).</summary>
    public static PanelParts Build(SceneObject parent, string name, string title, float width, float height, Action<SceneObject> onClose, bool golden = false) =>
        Build(parent, name, title, width, height, root => () => onClose(root), golden);

    private static PanelParts Build(SceneObject parent, string name, string title, float width, float height, Func<SceneObject, Action?> closing, bool golden)
    {
        var root = Ui.Fill(parent, name);
        Ui.Group(root, 0f);
        root.AddComponent<TouchReceiver>().Enabled = false;
        root.Transform.LocalScale = Vector2.Zero;

        // Larger than the screen, so it still covers everything while the panel overshoots its size.
        var backdrop = Ui.Backdrop(root, "Backdrop", Palette.Dim);
        backdrop.Transform.Stretch(-RectTransform.CanvasSize.X, -RectTransform.CanvasSize.Y, -RectTransform.CanvasSize.X, -RectTransform.CanvasSize.Y);

        var (cardFace, heading) = Card.Centred(root, "Card", width, height, title, golden);
        var card = cardFace.SceneObject;
        var inset = (Card.HeaderHeight - 8 - CloseSize) / 2;
        var close = Ui.Button(card, "CloseButton", new(width - CloseSize - inset - 6, inset, CloseSize, CloseSize), "X", Palette.Bad, closing(root), 50);
        if (close.GetComponent<Image>() is { } face)
        {
            face.Shape = ImageShape.Ellipse;
            face.OutlineWidth = 4;
            face.OutlineColor = Rgba.White;
        }

        var closer = root.AddComponent<PanelCloser>();
        closer.control = close.SceneObject;
        closer.card = card;
        root.SetActive(false);
        return new PanelParts(root, card, heading, close);
    }
}
