using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>The parts of a pop-up panel that its contents and its buttons hang on.</summary>
public sealed record PanelParts(SceneObject Root, SceneObject Card, Button CloseButton);

/// <summary>
/// A pop-up panel of the gameplay screen: a dimmed backdrop over the whole screen that catches every touch,
/// and a centred card with a title strip and a close button. It is built closed (hidden, scale 0, no touches)
/// and opened through the gameplay screen's panel opening.
/// </summary>
public static class PanelFrame
{
    private const float HeaderHeight = 130;

    public static PanelParts Build(SceneObject parent, string name, string title, float width, float height, Action? onClose = null)
    {
        var root = Ui.Fill(parent, name);
        Ui.Group(root, 0f);
        root.AddComponent<TouchReceiver>().Enabled = false;
        root.Transform.LocalScale = Vector2.Zero;

        // Larger than the screen, so it still covers everything while the panel overshoots its size.
        var backdrop = Ui.Backdrop(root, "Backdrop", Palette.Dim);
        backdrop.Transform.Stretch(-RectTransform.CanvasSize.X, -RectTransform.CanvasSize.Y, -RectTransform.CanvasSize.X, -RectTransform.CanvasSize.Y);

        var canvas = RectTransform.CanvasSize;
        var card = Ui.Panel(root, "Card", (canvas.X - width) / 2, (canvas.Y - height) / 2, width, height, Palette.Panel, 40).SceneObject;
        Ui.Panel(card, "Header", 0, 0, width, HeaderHeight, Palette.PanelHeader, 40).RaycastTarget = false;
        Ui.Text(card, "Title", 40, 0, width - 180, HeaderHeight, title, 60).OutlineWidth = 3;
        var close = Ui.Button(card, "CloseButton", width - 115, 15, 100, 100, "X", Palette.Bad, onClose, 52);

        root.SetActive(false);
        return new PanelParts(root, card, close);
    }
}
