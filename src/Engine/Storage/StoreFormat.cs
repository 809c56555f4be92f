using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Storage;

/// <summary>
/// How a database file is recognised as the game's store: its one table of key, type and value, and the
/// format version in the file's user version. A file with other tables, another layout or a version this
/// game does not know is someone else's and is never written into.
/// </summary>
internal static class StoreFormat
{
    /// <summary>The format this game writes. Stores from before the version was kept read as 0.</summary>
    public const long Version = 1;

    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value TEXT NOT NULL);";

    public enum Kind
    {
        /// <summary>No tables at all: a new or empty file, to be made a store.</summary>
        Empty,

        /// <summary>The game's store in the current format.</summary>
        Current,

        /// <summary>The game's store from before the format version was kept.</summary>
        Unversioned,
    }

    /// <summary>What the file is; throws <see cref="ForeignStoreException"/> when it is not the game's to write.</summary>
    public static Kind Identify(SqliteConnection connection)
    {
        var version = Scalar(connection, "PRAGMA user_version;");
        var tables = Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table';");
        if (tables == 0 && version == 0)
        {
            return Kind.Empty;
        }

        if (!HasOurTable(connection))
        {
            throw new ForeignStoreException("it is another program's database (it has no preferences table of this game)", readable: false);
        }

        if (version > Version)
        {
            throw new ForeignStoreException($"it was written by a newer version of the game (format {version}, this game knows {Version})", readable: true);
        }

        if (version < 0)
        {
            throw new ForeignStoreException($"it is another program's database (format {version})", readable: false);
        }

        return version == Version ? Kind.Current : Kind.Unversioned;
    }

    private static bool HasOurTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('preferences');";
        using var reader = command.ExecuteReader();
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read())
        {
            columns[reader.GetString(0)] = reader.GetInt64(1);
        }

        return columns.Count == 3
            && columns.TryGetValue("key", out var keyIsPrimary) && keyIsPrimary == 1
            && columns.ContainsKey("type")
            && columns.ContainsKey("value");
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() is long value ? value : 0;
    }
}
