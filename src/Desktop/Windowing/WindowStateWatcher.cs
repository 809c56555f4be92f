namespace MergeTrack.Desktop.Windowing;

/// <summary>What changed about the window since the last frame.</summary>
internal readonly record struct WindowChanges(bool? Minimized, bool? Focused);

/// <summary>
/// Turns the window's minimised and focused states into changes, reported once each. The first look reports
/// the focus as it is, as the game's focus at launch.
/// </summary>
internal sealed class WindowStateWatcher
{
    private bool minimized;
    private bool? focused;

    public WindowChanges Observe(bool isMinimized, bool isFocused)
    {
        bool? minimizedChange = null;
        bool? focusChange = null;
        if (isMinimized != minimized)
        {
            minimized = isMinimized;
            minimizedChange = isMinimized;
        }

        if (isFocused != focused)
        {
            focused = isFocused;
            focusChange = isFocused;
        }

        return new WindowChanges(minimizedChange, focusChange);
    }
}
