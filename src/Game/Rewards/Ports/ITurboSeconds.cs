namespace MergeTrack.Game.Rewards.Ports;

/// <summary>
/// Turbo time as a reward: resumes the turbo countdown, adds the seconds (capped at the countdown's maximum)
/// and applies the turbo to the track cars. Without turbo in the game the reward is logged and skipped.
/// </summary>
public interface ITurboSeconds
{
    void AddTurboSeconds(int seconds);
}
