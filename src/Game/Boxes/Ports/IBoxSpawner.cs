namespace MergeTrack.Game.Boxes.Ports;

/// <summary>The spawner's queues of boxes, as the boxes and their pools hand boxes back to it.</summary>
public interface IBoxSpawner
{
    /// <summary>The spawner still owes gift boxes and is not placing them right now.</summary>
    bool GiftBoxesWait { get; }

    /// <summary>The spawner still owes special boxes and is not placing them right now.</summary>
    bool SpecialBoxesWait { get; }

    /// <summary>Places the special queue on free cells now, as far as cells and boxes allow.</summary>
    void SpawnSpecialBoxCar();

    /// <summary>Rebuilds the free cells and places whatever the queues owe.</summary>
    void CheckForEmptyLocation();

    /// <summary>A special box is back in its pool, so the special queue is placed again.</summary>
    void SpecialBoxIsBack();

    /// <summary>Counts the cars on the board again after one arrived.</summary>
    void GettingCarsOnScreen();
}
