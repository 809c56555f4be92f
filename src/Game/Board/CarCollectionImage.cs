/*
 * Picks the entry's picture by level each time the component is enabled, then compares that level
 * with the number of unlocked cars to choose between full colour with the name and black with the
 * unknown name.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Board;

/// <summary>
/// One entry of the car collection: the car's picture and name once its level has been reached, a black
/// shape and "? ? ?" before. It refreshes each time it is shown.
/// </summary>
public sealed class CarCollectionImage : Component
{
    public const string UnknownName = "? ? ?";

    public static readonly Rgba Reached = Rgba.White;
    public static readonly Rgba NotReached = Rgba.Black;

    public CarNumbers carCollectionNumber = CarNumbers.One_1;
    public Label? carName;
    public Image? carImage;

    protected override void OnEnable()
    {
        Log.Debug("Subscribe");
        if (carImage is not null)
        {
            SetImageAndText();
        }
    }

    public void SetImageAndText()
    {
        var level = (int)carCollectionNumber;
        if (carImage is null)
        {
            return;
        }

        if (Instances.Find<CollectionHandler>() is not { } collection || level < 1 || level > collection.Sprites.Length)
        {
            // Only the picture is skipped: the entry keeps the sprite it had, and its colour and
            // name are still set below.
            Log.Warning($"There is no collection picture of level {level} from CarCollectionImage");
        }
        else
        {
            // Levels count from 1, so level 3 takes Sprites[2].
            carImage.Sprite = collection.Sprites[level - 1];
        }

        // With 5 cars unlocked, level 5 shows and level 6 stays black; without a CarOffer the
        // count is 0, which hides level 1 too.
        var reached = Instances.Find<CarOffer>()?.carsUnlocked.Count ?? 0;
        if (reached < level)
        {
            carImage.Color = NotReached;
            carName?.Text = UnknownName;
            return;
        }

        carImage.Color = Reached;
        Log.Debug(carImage.Sprite ?? "");
        carName?.Text = CollectionHandler.NameOf(level);
    }
}
