namespace MergeTrack.Game.Content;

/// <summary>A catalogue read from a content file that can say what is wrong with it.</summary>
public interface IContentTable
{
    /// <summary>Reports every entry that the game could not play with.</summary>
    void Validate(ContentCheck check);
}
