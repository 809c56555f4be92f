/*
 * Holds the typed text and mirrors it into an optional label through Refresh, which each change of
 * text or focus calls. A click on an interactable field registers it as the focused one, and Blur,
 * also run on disabling, undoes that and reports the final text. Typing and deleting notify the
 * value listeners, while assigning Text does not.
 */
namespace MergeTrack.Engine.UI;

/// <summary>A one-line text field: a tap focuses it, then typed characters go into it.</summary>
public sealed class TextInput : Selectable, IPointerClickHandler
{
    private string text = "";

    public Label? TextLabel { get; set; }

    public string Placeholder { get; set; } = "";

    public int CharacterLimit { get; set; } = 20;

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => text;
        set
        {
            // A limit of zero or less means no limit; with 20, a text of 25 keeps its first 20.
            text = value.Length > CharacterLimit && CharacterLimit > 0 ? value[..CharacterLimit] : value;
            Refresh();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsFocused = true;

        // The game's one focused field is held by its instance registry, where the pointer input finds it
        // and which forgets a field destroyed while focused.
        Instances.Register<TextInput>(this);
        Refresh();
    }

    internal void Type(string typed)
    {
        foreach (var ch in typed)
        {
            // The length is checked for each character, so a long paste fills the field up to the
            // limit and drops the rest.
            if (!char.IsControl(ch) && (CharacterLimit <= 0 || text.Length < CharacterLimit))
            {
                text += ch;
            }
        }

        Refresh();
        OnValueChanged.Invoke(text);
    }

    internal void Backspace()
    {
        if (text.Length > 0)
        {
            text = text[..^1];
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    public void Blur()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before the listeners run, so a Blur called from one of them returns at once
        // instead of ending the edit twice.
        IsFocused = false;
        Instances.Unregister<TextInput>(this);

        Refresh();
        OnEndEdit.Invoke(text);
    }

    private void Refresh()
    {
        if (TextLabel is not null)
        {
            var shown = text.Length == 0 && !IsFocused ? Placeholder : text;
            TextLabel.Text = IsFocused ? shown + "|" : shown;
        }
    }

    protected internal override void Awake() => Refresh();

    protected internal override void OnDisable() => Blur();
}
