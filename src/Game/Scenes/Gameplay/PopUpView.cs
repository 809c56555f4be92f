using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The message layer and the look of one message: a bold label that pops up a little above the middle of
/// the screen, floats upward and fades, and hides itself at the end of its animation.
/// </summary>
public static class PopUpView
{
    public const float AnimationSeconds = 1.2f;
    private const float Rise = 170f;

    public static readonly Template LabelTemplate = new("PopText", BuildLabel);

    private static readonly Rgba PlateColor = new(16, 22, 44, 190);

    public static void Build(GameplayScreen screen)
    {
        var popUp = screen.PopUps.AddComponent<PopUpText>();
        popUp.canvas = screen.PopUps;
        popUp.labelTemplate = LabelTemplate;
    }

    private static SceneObject BuildLabel()
    {
        var o = new SceneObject("PopText");
        var t = o.Transform;
        t.AnchorMin = new Vector2(0.5f, 0.42f);
        t.AnchorMax = t.AnchorMin;
        t.SizeDelta = new Vector2(960, 110);

        // A soft dark plate, a little larger than the words, keeps them readable over the track, the board
        // and the panels. It draws in the layer just under the messages' own, so it stays behind the words.
        var plate = Ui.Fill(o, "Plate");
        plate.Transform.Stretch(-30, -8, -30, -8);
        plate.AddComponent<DrawLayer>().Order = GameplayFrame.PopUpLayerOrder - 1;
        var plateImage = plate.AddComponent<Image>();
        plateImage.Shape = ImageShape.Rounded;
        plateImage.CornerRadius = 63;
        plateImage.Color = PlateColor;
        plateImage.RaycastTarget = false;
        var label = o.AddComponent<Label>();
        label.FontSize = 56;
        label.Color = Palette.Accent;
        label.OutlineWidth = 5;
        label.OutlineColor = new Rgba(20, 16, 40, 230);
        o.AddComponent<PopTextLabel>();
        var animator = o.AddComponent<Animator>();
        animator.AddState(new AnimationClip(PopTextLabel.AnimationState, AnimationSeconds) { Sample = Pose }
            .WithEvent(AnimationSeconds, nameof(PopTextLabel.DisableThisObject)));
        animator.DefaultState = PopTextLabel.AnimationState;
        return o;
    }

    /// <summary>A quick pop to full size, a steady rise, and a fade over the last third.</summary>
    private static void Pose(SceneObject o, float time)
    {
        if (!o.ActiveSelf)
        {
            // Hidden by its own end event: keep the reset look for the next message.
            return;
        }

        var t = o.Transform;
        t.AnchoredPosition = new Vector2(0, -Rise * time);
        var pop = Math.Min(1f, time / 0.12f);
        t.LocalScale = new Vector2(0.6f + 0.4f * (1f - (1f - pop) * (1f - pop)));
        var fade = Math.Clamp(time < 0.66f ? 1f : 1f - (time - 0.66f) / 0.34f, 0f, 1f);
        if (o.GetComponent<Label>() is { } label)
        {
            label.Color = label.Color.WithAlpha(fade);
        }

        if (o.Children.Count > 0 && o.Children[0].GetComponent<Image>() is { } plate)
        {
            plate.Color = PlateColor.WithAlpha(PlateColor.Alpha * fade);
        }
    }
}
