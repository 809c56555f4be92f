using System.Text;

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
        // A letter no font can draw would show as a box or a question mark: it is not taken.
        var drawable = Instances.Find<IDrawableCharacters>();
        foreach (var rune in typed.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && (CharacterLimit <= 0 || text.Length + rune.Utf16SequenceLength <= CharacterLimit)
                && (drawable is null || drawable.CanDraw(rune.Value)))
            {
                text += rune.ToString();
            }
        }

        Refresh();
        OnValueChanged.Invoke(text);
    }

    internal void Backspace()
    {
        if (text.Length > 0)
        {
            // A letter outside the basic plane is two UTF-16 units; both go.
            text = text[..^(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1)];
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
