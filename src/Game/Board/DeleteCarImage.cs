using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Board;

/// <summary>The delete zone's picture: shown while a car is pressed, faded out when it is let go.</summary>
public sealed class DeleteCarImage : Component
{
    public const float FadeSeconds = 0.2f;

    [ThreadStatic]
    private static DeleteCarImage? instance;

    public Image? deleteImage;

    private Tween? fade;

    public static DeleteCarImage? Instance => instance;

    protected override void Awake()
    {
        instance = this;
        deleteImage?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void Activate()
    {
        if (deleteImage is null)
        {
            return;
        }

        fade?.Kill();
        fade = null;
        deleteImage.Color = deleteImage.Color.WithAlpha(1f);
        deleteImage.SceneObject.SetActive(true);
    }

    public void Deactivate()
    {
        if (deleteImage is not { } image || !image.SceneObject.ActiveSelf)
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
