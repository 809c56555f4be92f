namespace MergeTrack.Game.Board.Hooks;

/// <summary>Something that can be dragged onto the delete zone without being a car, such as a pink box: the zone hides it.</summary>
public interface IHiddenByDeleteZone
{
    void HideOnDeleteZone();
}
