namespace MergeTrack.Game.Shell.Profile;

/// <summary>The avatar the player picked, stored as its number under "PlayerGender".</summary>
public enum ProfileGender
{
    Neither = -1,
    Male = 0,
    Female = 1,
}
