using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Kit;

/// <summary>The ready badge of a button: a red dot with a white rim at the button's top-right corner.</summary>
public static class ReadyMark
{
    public const float Size = 36;

    /// <summary>Puts a badge on <paramref name="button"/> with its centre at (<paramref name="x"/>, <paramref name="y"/>) of the button; it shows while <paramref name="isReady"/> says so.</summary>
    public static ReadyBadge On(SceneObject button, float x, float y, Func<bool> isReady)
    {
        var dot = Ui.Panel(button, "ReadyBadge", new(x - Size / 2, y - Size / 2, Size, Size), Palette.Bad, Size / 2);
        dot.Shape = ImageShape.Ellipse;
        dot.OutlineWidth = 4;
        dot.OutlineColor = Rgba.White;
        dot.RaycastTarget = false;
        dot.SceneObject.SetActive(false);
        var badge = button.AddComponent<ReadyBadge>();
        badge.mark = dot.SceneObject;
        badge.isReady = isReady;
        return badge;
    }

    /// <summary>The badge of a feature button made with <see cref="ColumnEntry"/>: at its face's top-right.</summary>
    public static ReadyBadge OnEntry(ColumnButton entry, Func<bool> isReady) =>
        On(entry.SceneObject, (ColumnEntry.Width + ColumnEntry.FaceSize) / 2 - 8, 10, isReady);
}
