using Microsoft.Data.Sqlite;

namespace MergeTrack.Engine.Tests.Storage;

/// <summary>Direct access to a store file, for setting up damage and failures the game itself never makes.</summary>
internal static class RawDatabase
{
    public static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
