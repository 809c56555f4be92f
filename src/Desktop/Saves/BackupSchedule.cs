using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;

namespace MergeTrack.Desktop.Saves;

/// <summary>
/// When the store is backed up: once as the game starts, before the store opens, and then after every
/// <see cref="Interval"/> of play (time while minimised and paused does not count).
/// </summary>
public sealed class BackupSchedule
{
    public static readonly TimeSpan Interval = TimeSpan.FromHours(1);

    private readonly StoreBackups backups;
    private double playedSeconds;

    private BackupSchedule(StoreBackups backups) => this.backups = backups;

    /// <summary>Writes the start's backup (when there is progress to keep) and begins counting.</summary>
    public static BackupSchedule AtStart(string storePath)
    {
        var schedule = new BackupSchedule(new StoreBackups(storePath, MachineClock.Instance));
        schedule.backups.Write();
        return schedule;
    }

    /// <summary>Counts a frame of play; true when it wrote a backup.</summary>
    public bool Played(float seconds)
    {
        playedSeconds += seconds;
        if (playedSeconds < Interval.TotalSeconds)
        {
            return false;
        }

        playedSeconds = 0;
        return backups.Write() is not null;
    }
}
