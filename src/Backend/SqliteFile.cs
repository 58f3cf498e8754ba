using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>Statements the services that keep tables of their own run on a lent connection.</summary>
internal static class SqliteFile
{
    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
