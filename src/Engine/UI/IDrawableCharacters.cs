namespace MergeTrack.Engine.UI;

/// <summary>The characters the screen can draw (those some font on the system has), so a text field takes no other.</summary>
public interface IDrawableCharacters
{
    bool CanDraw(int codepoint);
}
