namespace MergeTrack.Game.Services.Owed;

/// <summary>The stored form of the grants still owed, with the number the next one will take.</summary>
public sealed class OwedGrantsRecord
{
    public int next = 1;
    public List<OwedGrant> grants = [];
}
