using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.UI;

/// <summary>An on/off switch; its <see cref="Checkmark"/> object is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn = true;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public SceneObject? Checkmark { get; set; }

    /// <summary>Shown while off, if set (a crossed-out icon, for instance).</summary>
    public SceneObject? OffMark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (SetWithoutNotify(value))
            {
                OnValueChanged.Invoke(value);
            }
        }
    }

    /// <summary>Changes the state without running the listeners; true when it changed.</summary>
    public bool SetWithoutNotify(bool value)
    {
        var changed = isOn != value;
        isOn = value;
        Checkmark?.SetActive(value);
        OffMark?.SetActive(!value);
        return changed;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void Awake() => SetWithoutNotify(isOn);
}
