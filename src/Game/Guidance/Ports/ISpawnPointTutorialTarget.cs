using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Guidance.Ports;

/// <summary>
/// The spawn point the first-run tutorial teaches last: its buy, skip and claim controls. The spawn points
/// register themselves as this; while they are absent the tutorial skips the stage. A control that is null
/// is skipped in the same way.
/// </summary>
public interface ISpawnPointTutorialTarget
{
    Button? carRound_BuyButton { get; }

    Button? carRound_SkipButton { get; }

    Button? carRound_ClaimButton { get; }
}
