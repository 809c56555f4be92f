namespace MergeTrack.Engine.Input;

/// <summary>
/// What a game does with a pressed key. The game registers one in its instance registry; the input hands it
/// each key at the start of the frame, except while a text field has focus, when keys belong to the typing.
/// </summary>
public interface IKeyCommands
{
    void OnKey(Key key);
}
