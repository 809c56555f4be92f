namespace MergeTrack.Game.Board.Hooks;

/// <summary>The panel that presents a car level reached for the first time.</summary>
public interface INewCarPanel
{
    void NewCarUnlockedMethod(int level);

    /// <summary>True while the panel is up; feature announcements wait behind it.</summary>
    bool IsShown { get; }
}
