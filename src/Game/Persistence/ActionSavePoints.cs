using MergeTrack.Engine.Scene;
using MergeTrack.Game.Services.Events;

namespace MergeTrack.Game.Persistence;

/// <summary>
/// Asks for a save point after the player's actions that change several records at once: a car sent to the
/// track (the board cell, the track and the quests) and a level reached (the level, its reward and the
/// quests), so each is stored in one flush at the end of its frame.
/// </summary>
public sealed class ActionSavePoints : Component
{
    protected override void Awake()
    {
        Events.Subscribe<CarSentToTrack>(this, _ => Saves.Request());
        Events.Subscribe<LevelReached>(this, _ => Saves.Request());
    }
}
