namespace MergeTrack.Engine.UI;

/// <summary>A pressable control: <see cref="OnPress"/> on the press, <see cref="OnClick"/> on a tap.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Press hooks: actions run when the button is pressed down.</summary>
    public UiEvent OnPress { get; } = new();

    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        OnPress.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnDisable() => IsPressed = false;
}
