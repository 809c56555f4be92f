namespace MergeTrack.Game.Board.Hooks;

/// <summary>The daily quests the board counts toward.</summary>
public interface IBoardQuests
{
    /// <summary>One press of the buy button that tried to pay, paid or not.</summary>
    void CountCarPurchase();

    /// <summary>One merge of two cars.</summary>
    void CountMerge();
}
