using MergeTrack.Game.Services.Owed;

namespace MergeTrack.Game.Board;

/// <summary>A box the spawner owes and has not placed yet: the grant its car settles, and the level of that car (0: the car a box placed then holds).</summary>
internal readonly record struct QueuedBox(OwedGrant? Grant, int CarLevel);
