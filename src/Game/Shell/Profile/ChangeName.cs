using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Shell.Profile;

/// <summary>
/// Marks the profile's button that opens the edit dialog; the scene binds the opening to the button, so the
/// marker carries nothing itself and only names the control for tests and tools.
/// </summary>
public sealed class ChangeName : Component;
