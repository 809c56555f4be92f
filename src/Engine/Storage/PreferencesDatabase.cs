using MergeTrack.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// The SQLite file behind <see cref="SqlitePreferences"/>: one table of key, type and value. Write-ahead
/// logging with synchronous NORMAL keeps every committed flush through a crash of the game at a small
/// cost per commit. The log is checkpointed early and cut back after each checkpoint, so years of saves
/// never leave megabytes of it on a small disk. Every statement takes its values as parameters.
/// </summary>
internal sealed class PreferencesDatabase : IDisposable
{
    /// <summary>Pages (4 KB) of write-ahead log after which a commit folds it back into the file.</summary>
    public const int CheckpointPages = 64;

    /// <summary>The size the write-ahead log is cut back to after a checkpoint.</summary>
    public const long LogSizeLimitBytes = 256 * 1024;

    private const string Upsert =
        "INSERT INTO preferences (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";

    private readonly SqliteConnection connection;

    private PreferencesDatabase(SqliteConnection connection) => this.connection = connection;

    /// <summary>The readable rows found when the file was opened.</summary>
    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Rows { get; private set; } = [];

    /// <summary>
    /// Opens or creates the file for writing, checks that it is a sound store of this game and reads its
    /// rows. Throws <see cref="SqliteException"/> when SQLite cannot use it, <see cref="InvalidDataException"/>
    /// when it is damaged and <see cref="ForeignStoreException"/> when it is not the game's to write.
    /// Nothing is written to a file before it is known to be the game's.
    /// </summary>
    public static PreferencesDatabase Open(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            CheckIntegrity(connection);
            var kind = StoreFormat.Identify(connection);
            if (kind != StoreFormat.Kind.Current)
            {
                Execute(connection, StoreFormat.CreateTable);
                Execute(connection, $"PRAGMA user_version = {StoreFormat.Version};");
            }

            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = NORMAL;");
            Execute(connection, $"PRAGMA wal_autocheckpoint = {CheckpointPages};");
            Execute(connection, $"PRAGMA journal_size_limit = {LogSizeLimitBytes};");
            return new PreferencesDatabase(connection) { Rows = ReadAll(connection, path) };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the rows of a store that cannot be written (a read-only folder, a full disk), writing nothing
    /// beside it. When SQLite cannot read it in place (its write-ahead log needs a writable folder), a
    /// copy in the temporary folder is read instead. Throws when neither works.
    /// </summary>
    public static List<KeyValuePair<string, PreferenceValue>> ReadOnly(string path)
    {
        try
        {
            return ReadRows(ConnectionString(path, SqliteOpenMode.ReadOnly), path);
        }
        catch (SqliteException inPlace)
        {
            try
            {
                return ReadCopy(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
            {
                if (File.Exists(path + "-wal"))
                {
                    throw new IOException($"{inPlace.Message}; a copy could not be read either ({e.Message})", inPlace);
                }

                // Without a write-ahead log every commit is in the file itself, which is then safe to read
                // as unchanging, with no lock files at all.
                var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
                return ReadRows(ConnectionString(uri, SqliteOpenMode.ReadOnly), path);
            }
        }
    }

    private static List<KeyValuePair<string, PreferenceValue>> ReadCopy(string path)
    {
        var folder = Path.Combine(Path.GetTempPath(), "mergetrack-readonly-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var copy = Path.Combine(folder, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

            return ReadRows(ConnectionString(copy, SqliteOpenMode.ReadWrite), path);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A copy left in the temporary folder is removed by the system.
            }
        }
    }

    private static List<KeyValuePair<string, PreferenceValue>> ReadRows(string connectionString, string storePath)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        CheckIntegrity(connection);
        try
        {
            if (StoreFormat.Identify(connection) == StoreFormat.Kind.Empty)
            {
                return [];
            }
        }
        catch (ForeignStoreException e) when (e.Readable)
        {
            // A newer version's store: its rows are still the player's progress, shown but never written.
        }

        return ReadAll(connection, storePath);
    }

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // The handle must close with the store, so a damaged file can be moved aside at once.
        Pooling = false,
        // Another copy of the game holding the file must not freeze this one for long.
        DefaultTimeout = 3,
    }.ToString();

    // A row whose type or value is not understood is logged and left on disk untouched.
    private static List<KeyValuePair<string, PreferenceValue>> ReadAll(SqliteConnection connection, string storePath)
    {
        var rows = new List<KeyValuePair<string, PreferenceValue>>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM preferences;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                continue;
            }

            var key = reader.GetString(0);
            var type = reader.IsDBNull(1) ? "" : reader.GetString(1);
            var text = reader.IsDBNull(2) ? "" : reader.GetString(2);
            if (PreferenceValue.TryRead(type, text, out var value))
            {
                rows.Add(new KeyValuePair<string, PreferenceValue>(key, value));
            }
            else
            {
                Log.Warning(
                    $"The preferences store \"{storePath}\" holds an unreadable value under \"{key}\" " +
                    $"(type \"{type}\", value \"{text}\"); the key reads as missing until it is written again.");
            }
        }

        return rows;
    }

    /// <summary>Applies the changes in one transaction; on any failure nothing of them is stored and the error is thrown.</summary>
    public void Write(PendingWrites writes)
    {
        using var transaction = connection.BeginTransaction();
        if (writes.ClearAll)
        {
            using var clear = connection.CreateCommand();
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM preferences;";
            clear.ExecuteNonQuery();
        }

        using var upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = Upsert;
        var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upsertType = upsert.Parameters.Add("$type", SqliteType.Text);
        var upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);

        using var delete = connection.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = "DELETE FROM preferences WHERE key = $key;";
        var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        for (var i = 0; i < writes.ChangedKeys; i++)
        {
            var (key, value) = writes.ChangeAt(i);
            if (value is { } stored)
            {
                upsertKey.Value = key;
                upsertType.Value = stored.TypeName;
                upsertValue.Value = stored.StoredText;
                upsert.ExecuteNonQuery();
            }
            else
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    /// <summary>Folds the write-ahead log into the file and empties it, giving its disk space back.</summary>
    public void Checkpoint() => Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE);");

    public void Dispose() => connection.Dispose();

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        var verdict = command.ExecuteScalar() as string;
        if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
        {
            throw new InvalidDataException($"the integrity check failed ({verdict ?? "no answer"})");
        }
    }
}
