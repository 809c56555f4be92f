namespace MergeTrack.Game.Track.Hooks;

/// <summary>Carried by a board cell: a car's slide onto the track starts from the cell it stands on.</summary>
public interface IBoardCell
{
}
