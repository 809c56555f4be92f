namespace MergeTrack.Game.Services;

/// <summary>
/// The celebration card that announces what the player got (a finished upgrade, a box offer granted): each
/// announcement waits its turn on screen. The congratulations panel registers as this.
/// </summary>
public interface IAnnouncer
{
    void Announce(string? picture, string text);
}
