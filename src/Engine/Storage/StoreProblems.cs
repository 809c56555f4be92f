/*
 * Maps the exceptions of opening and committing to short reasons, which StoreOpening and
 * StoreWriter hand on as SavingOffReason.
 */
using Microsoft.Data.Sqlite;
using static SQLitePCL.raw;

namespace MergeTrack.Engine.Storage;

/// <summary>Why the store cannot save, in words a player can act on.</summary>
public static class StoreProblems
{
    public const string DiskFull = "the disk is full";
    public const string CannotWrite = "the data folder cannot be written";
    public const string InUse = "the progress file is in use by another program";
    /// <summary>
    /// Describe does not return this one; StoreOpening.Open uses it directly when creating the
    /// folder fails.
    /// </summary>
    public const string NoFolder = "the data folder cannot be created";

    /// <summary>
    /// The first matching arm wins, so the disk-full test precedes the general fallback. An
    /// IOException with HResult 0x80070070 has the low word 112 and gives DiskFull; one with
    /// another code falls through to the last arm, which quotes its message.
    /// </summary>
    public static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SQLITE_FULL } => DiskFull,
        SqliteException { SqliteErrorCode: SQLITE_READONLY or SQLITE_PERM or SQLITE_CANTOPEN or SQLITE_AUTH } => CannotWrite,
        SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED } => InUse,
        IOException when IsDiskFull(e) => DiskFull,
        UnauthorizedAccessException => CannotWrite,
        ForeignStoreException foreign => $"the progress file is not this game's to write: {foreign.Message}",
        _ => $"the progress file cannot be written ({e.Message})",
    };

    // ENOSPC on Linux and macOS, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    public static bool IsDiskFull(Exception e) => (e.HResult & 0xFFFF) is 28 or 112 or 39;
}
