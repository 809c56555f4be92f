/*
 * Adds up frame time and, after each full period, gives the target image a random sprite name from
 * the list.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services.Motion;

/// <summary>An image that shows a different car picture every second, picked at random from its list.</summary>
public sealed class LoopCars : Component
{
    public const float PeriodSeconds = 1f;

    public List<string> carPictures = [];
    public Image? targetImage;

    private float sinceChange;

    protected override void Awake() => ChangeCar();

    protected override void Update()
    {
        sinceChange += Time.DeltaTime;
        if (sinceChange >= PeriodSeconds)
        {
            // Keeps the remainder so the rhythm does not drift: 1.25 leaves 0.25 toward the next
            // change.
            sinceChange -= PeriodSeconds;
            ChangeCar();
        }
    }

    public void ChangeCar()
    {
        if (targetImage is null || carPictures.Count == 0)
        {
            return;
        }

        // Draws are independent, so the same picture can come twice running.
        targetImage.Sprite = carPictures[Random.Range(0, carPictures.Count)];
    }
}
