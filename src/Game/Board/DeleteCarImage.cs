using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>The delete zone's picture: shown while a car is pressed, faded out when it is let go.</summary>
public sealed class DeleteCarImage : Component
{
    public const float FadeSeconds = 0.2f;

    public Image deleteImage = null!;

    private Tween? fade;

    protected override void Awake()
    {
        // The delete zone set up last is the board's.
        Instances.Register(this, DuplicateRule.Replace);
        this.Required(deleteImage, nameof(deleteImage));
        deleteImage.SceneObject.SetActive(false);
    }

    public void Activate()
    {
        fade?.Kill();
        fade = null;
        deleteImage.Color = deleteImage.Color.WithAlpha(1f);
        deleteImage.SceneObject.SetActive(true);
    }

    public void Deactivate()
    {
        var image = deleteImage;
        if (!image.SceneObject.ActiveSelf)
        {
            return;
        }

        fade?.Kill();
        fade = image.DOFade(0f, FadeSeconds).OnComplete(() =>
        {
            fade = null;
            image.Color = image.Color.WithAlpha(1f);
            image.SceneObject.SetActive(false);
        });
    }
}
