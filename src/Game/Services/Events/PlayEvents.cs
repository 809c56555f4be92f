using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Services.Events;

// What happens in play that several features hear about: the daily quests, the statistics, the lessons and
// the save point subscribe through the game's events (Component.Events); whoever makes it happen publishes it
// once and needs to know none of them.

/// <summary>Two board cars became one of <paramref name="NewLevel"/>; the new car stands on its cell.</summary>
public readonly record struct CarMerged(int NewLevel);

/// <summary>A car of <paramref name="Level"/> was paid for with coins (a refused payment is no purchase).</summary>
public readonly record struct CarBought(int Level);

/// <summary>A board car of <paramref name="Level"/> set off onto the track: by a drop, by auto-play or by restoring the track at start.</summary>
public readonly record struct CarSentToTrack(int Level);

/// <summary>The player went up to level <paramref name="Level"/>.</summary>
public readonly record struct LevelReached(int Level);

/// <summary>The player closed the panel that presented the new car of <paramref name="Level"/>.</summary>
public readonly record struct NewCarSeen(int Level);

/// <summary>A rewarded ad began to play.</summary>
public readonly record struct AdWatched;

/// <summary>The player took a pink box's offer: its special boxes are owed and on their way to the board.</summary>
public readonly record struct PinkBoxOpened;

/// <summary>A track car passed the finish line, earning <paramref name="Earning"/>.</summary>
public readonly record struct LapCompleted(BigValue Earning);
