/*
 * Keeps a number within a range and shows it as the width of a fill rectangle. Presses and drags
 * turn the pointer's horizontal position into a fraction, which passes through NormalizedValue to
 * Value, where it is rounded, clamped, stored and announced. Pointer input has no effect until
 * Interactable is turned on, since the constructor turns it off.
 */
using System.Numerics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.UI;

/// <summary>A horizontal bar whose <see cref="FillRect"/> stretches from the left to the value.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public SceneObject? FillRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public Slider() => Interactable = false;

    public float Value
    {
        get => value;
        set
        {
            // Rounding comes first so that the limits have the last word.
            var clamped = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, MinValue, MaxValue);
            var changed = clamped != this.value;
            this.value = clamped;
            UpdateFill();
            if (changed)
            {
                // Runs last, so listeners already see the new value and fill; setting an equal
                // value does not notify.
                OnValueChanged.Invoke(clamped);
            }
        }
    }

    public float NormalizedValue
    {
        // An empty range reads as 0, which avoids dividing by zero.
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float newValue)
    {
        value = Math.Clamp(newValue, MinValue, MaxValue);
        UpdateFill();
    }

    private void UpdateFill()
    {
        if (FillRect is not null)
        {
            var t = FillRect.Transform;
            t.AnchorMin = Vector2.Zero;
            // The right anchor carries the fraction; with zero size delta and offset, the fill
            // exactly spans its anchors.
            t.AnchorMax = new Vector2(NormalizedValue, 1);
            t.SizeDelta = Vector2.Zero;
            t.AnchoredPosition = Vector2.Zero;
        }
    }

    protected internal override void Awake() => UpdateFill();

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    private void SetFromPointer(Vector2 position)
    {
        if (!IsInteractable())
        {
            return;
        }

        var (min, max) = Transform.WorldBounds;
        if (max.X > min.X)
        {
            // For bounds from 100 to 300, a pointer at 150 gives 0.25; beyond the edges it stays
            // at 0 or 1.
            NormalizedValue = Math.Clamp((position.X - min.X) / (max.X - min.X), 0f, 1f);
        }
    }
}
