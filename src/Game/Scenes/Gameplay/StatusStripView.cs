using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The status strip: a dark red band over the banner at the foot of the screen, where no panel reaches and no
/// control of the game lies, with the message in white and a round close button at its right end. It stands
/// above the ads' layer, so not even an ad hides it.
/// </summary>
public static class StatusStripView
{
    private const float Top = 1774;
    private const float Height = 142;
    private const float Margin = 8;
    private const float CloseSize = 96;
    private static readonly Rgba Band = new(120, 24, 36, 240);

    public static StatusStrip Build(GameplayScreen screen)
    {
        var holder = new SceneObject("StatusStripLayer");
        holder.Transform.Stretch();
        holder.AddComponent<DrawLayer>().Order = Start.KeptAdsView.AdLayerOrder + 1;
        screen.Scene.AddRoot(holder);

        var band = Ui.Panel(holder, "StatusStrip", new(Margin, Top, 1080 - 2 * Margin, Height), Band, 28);
        band.OutlineWidth = 4;
        band.OutlineColor = Palette.Accent;
        var strip = holder.AddComponent<StatusStrip>();
        var width = 1080 - 2 * Margin;
        var message = Ui.Text(band.SceneObject, "StatusMessage", new(28, 6, width - CloseSize - 64, Height - 12), "", TextStyle.Light(32).Left);
        message.Wrap = true;
        var close = Ui.Button(band.SceneObject, "DismissStatusButton", new(width - CloseSize - 20, (Height - CloseSize) / 2, CloseSize, CloseSize), "X", Palette.Bad, strip.Dismiss, 50);
        if (close.GetComponent<Image>() is { } face)
        {
            face.Shape = ImageShape.Ellipse;
            face.OutlineWidth = 4;
            face.OutlineColor = Rgba.White;
        }

        strip.strip = band.SceneObject;
        strip.message = message;
        band.SceneObject.SetActive(false);
        return strip;
    }
}
