using MergeTrack.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// The SQLite file behind <see cref="SqlitePreferences"/>: one table of key, type and value. Write-ahead
/// logging with synchronous NORMAL keeps every committed flush through a crash of the game at a small
/// cost per commit. Every statement takes its values as parameters.
/// </summary>
internal sealed class PreferencesDatabase : IDisposable
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value TEXT NOT NULL);";

    private const string Upsert =
        "INSERT INTO preferences (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";

    private readonly SqliteConnection connection;

    private PreferencesDatabase(SqliteConnection connection) => this.connection = connection;

    /// <summary>The readable rows found when the file was opened.</summary>
    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Rows { get; private set; } = [];

    /// <summary>
    /// Opens or creates the file, checks that it is a sound preferences store and reads its rows. Throws
    /// <see cref="SqliteException"/> when SQLite cannot use it and <see cref="InvalidDataException"/> when
    /// it is a database of some other shape or fails its integrity check.
    /// </summary>
    public static PreferencesDatabase Open(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The handle must close with the store, so a damaged file can be moved aside at once.
            Pooling = false,
            // Another copy of the game holding the file must not freeze this one for long.
            DefaultTimeout = 3,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();

            // Checked before anything is written, so a file that turns out not to be ours is moved aside
            // exactly as it was found.
            CheckIntegrity(connection);
            CheckLayout(connection);
            Execute(connection, CreateTable);
            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = NORMAL;");
            return new PreferencesDatabase(connection) { Rows = ReadAll(connection, path) };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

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

        foreach (var (key, value) in writes.Changes)
        {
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

    // A file without the table yet is a new store; one whose table has other columns is not ours.
    private static void CheckLayout(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('preferences');";
        using var reader = command.ExecuteReader();
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read())
        {
            columns[reader.GetString(0)] = reader.GetInt64(1);
        }

        if (columns.Count == 0)
        {
            return;
        }

        var fits = columns.Count == 3
            && columns.TryGetValue("key", out var keyIsPrimary) && keyIsPrimary == 1
            && columns.ContainsKey("type")
            && columns.ContainsKey("value");
        if (!fits)
        {
            throw new InvalidDataException("its preferences table has another layout");
        }
    }
}
