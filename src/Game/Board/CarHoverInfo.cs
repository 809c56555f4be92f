using System.Numerics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Board;

/// <summary>
/// With a mouse: a board car under the resting pointer shows a small card with its level and its earning per
/// lap. The card follows the pointer's car and goes as the pointer leaves it or presses.
/// </summary>
public sealed class CarHoverInfo : Component
{
    public const string Format = "Level {0}: {1} a lap";

    /// <summary>The card and its text, above the car.</summary>
    public SceneObject card = null!;

    public Label text = null!;

    public Cars_SO cars = null!;

    /// <summary>How far above the car's centre the card stands.</summary>
    private float lift = 95;

    private Vector2 lastPointer = new(float.NaN);
    private DragCars? shown;

    public DragCars? Shown => shown;

    protected override void Awake()
    {
        this.Required(card, nameof(card));
        this.Required(text, nameof(text));
        this.Required(cars, nameof(cars));
    }

    protected override void LateUpdate()
    {
        if (Runtime is not GameRuntime { Input: var input })
        {
            return;
        }

        if (input.PointerIsDown)
        {
            Show(null);
            lastPointer = new Vector2(float.NaN);
            return;
        }

        if (input.Position == lastPointer && (shown is null || !shown.IsDestroyed))
        {
            return;
        }

        lastPointer = input.Position;
        var car = input.HitTest(input.Position)?.GetComponentInParent<DragCars>();
        Show(car is { IsDestroyed: false } && car.GetComponentInParent<CellClass>() is not null ? car : null);
    }

    private void Show(DragCars? car)
    {
        if (ReferenceEquals(car, shown))
        {
            return;
        }

        shown = car;
        card.SetActive(car is not null);
        if (car is null)
        {
            return;
        }

        var earning = cars.Entry(car.Level)?.carEarningPerLap ?? default;
        text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, car.Level, BigToSmallNumbers.DisplayNumbers(earning));
        card.Transform.Position = car.Transform.WorldCenter - new Vector2(0, lift);
        card.SetAsLastSibling();
    }
}
