using System.Globalization;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>
/// Shows the player when the next timed gift box arrives: a ring that fills over the gift-box period and the
/// seconds left. While every cell is taken the spawner's timer stands still, and so does this.
/// </summary>
public sealed class GiftBoxCountdown : Component
{
    public const string FullBoardText = "Full";

    public CarSpawnManager? spawner;
    public Image ring = null!;
    public Label secondsText = null!;

    /// <summary>What the text shows: whole seconds left, <see cref="Full"/>, or nothing yet.</summary>
    private const int Full = -1;
    private const int NothingShown = -2;

    private int shownSeconds = NothingShown;

    protected override void Awake()
    {
        this.Required(spawner, nameof(spawner));
        this.Required(ring, nameof(ring));
        this.Required(secondsText, nameof(secondsText));
    }

    protected override void Update()
    {
        var boxes = spawner!.Boxes;
        if (!float.IsFinite(boxes.spawnTime) || boxes.spawnTime <= 0f)
        {
            return;
        }

        var elapsed = Math.Clamp(boxes.timer / boxes.spawnTime, 0f, 1f);
        ring.FillAmount = elapsed;

        // The text changes once a second at most, so the frame does not build a string.
        var seconds = boxes.BoardFull ? Full : (int)MathF.Ceiling(Math.Max(boxes.spawnTime - boxes.timer, 0f));
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        secondsText.Text = seconds == Full ? FullBoardText : seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }
}
