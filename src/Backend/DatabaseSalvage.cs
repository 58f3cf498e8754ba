using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>
/// Carries what still reads in a damaged database into the new one: for every table the new database has (its own
/// schema, so the services read it as ever), the rows of the columns both share, row by row until the damage stops
/// the read. Accounts, sessions, records, ledgers and paid orders come back as far as their pages hold.
/// </summary>
internal static class DatabaseSalvage
{
    public readonly record struct Result(int Rows, int Tables, IReadOnlyList<string> Unreadable)
    {
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"{Rows} rows of {Tables} tables carried over")
            + (Unreadable.Count == 0 ? "" : "; unreadable: " + string.Join(", ", Unreadable));
    }

    public static Result CarryOver(string damaged, SqliteConnection into)
    {
        // Read from a copy: the file set aside stays as it was found.
        string scratch = damaged + ".reading";
        var unreadable = new List<string>();
        int rows = 0, tables = 0;
        try
        {
            File.Copy(damaged, scratch, true);
            if (File.Exists(damaged + "-wal")) File.Copy(damaged + "-wal", scratch + "-wal", true);
            using var from = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = scratch, Pooling = false }.ToString());
            from.Open();
            foreach (string table in Tables(into))
            {
                int carried = CarryTable(from, into, table, out bool whole);
                if (carried > 0) tables++;
                rows += carried;
                if (!whole) unreadable.Add(table);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            unreadable.Add("the file (" + e.Message.ReplaceLineEndings(" ") + ")");
        }
        finally
        {
            foreach (string suffix in new[] { "", "-wal", "-shm", "-journal" })
                try { File.Delete(scratch + suffix); }
                catch (IOException) { }
        }
        return new Result(rows, tables, unreadable);
    }

    private static List<string> Tables(SqliteConnection connection)
    {
        var names = new List<string>();
        using var list = connection.CreateCommand();
        list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";
        using var reader = list.ExecuteReader();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    private static List<string> Columns(SqliteConnection connection, string table)
    {
        var names = new List<string>();
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name FROM pragma_table_info(@t)";
        info.Parameters.AddWithValue("@t", table);
        using var reader = info.ExecuteReader();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    private static string Quote(string name) => "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>The rows carried; <paramref name="whole"/> false when the damage cut the table's read short.</summary>
    private static int CarryTable(SqliteConnection from, SqliteConnection into, string table, out bool whole)
    {
        whole = true;
        List<string> shared;
        try
        {
            var theirs = Columns(from, table);
            shared = Columns(into, table).Where(theirs.Contains).ToList();
        }
        catch (SqliteException)
        {
            whole = false;
            return 0;
        }
        if (shared.Count == 0) return 0;
        string columns = string.Join(", ", shared.Select(Quote));
        int carried = 0;
        using var transaction = into.BeginTransaction();
        using var insert = into.CreateCommand();
        insert.Transaction = transaction;
        // The new database's own rows (made at start-up) stand; a row breaking a constraint is left out.
        insert.CommandText = $"INSERT OR IGNORE INTO {Quote(table)}({columns}) VALUES({string.Join(", ", shared.Select((_, i) => "@p" + i))})";
        var parameters = shared.Select((_, i) => insert.Parameters.Add("@p" + i, SqliteType.Blob)).ToArray();
        using var read = from.CreateCommand();
        read.CommandText = $"SELECT rowid, {columns} FROM {Quote(table)} WHERE rowid > @after ORDER BY rowid";
        var after = read.Parameters.Add("@after", SqliteType.Integer);
        long last = long.MinValue, jump = 1;
        // A damaged page stops a read; the next one starts past it, a little further each time it is still in the way.
        for (int tries = 0; tries < 64; tries++)
        {
            after.Value = last;
            try
            {
                using var reader = read.ExecuteReader();
                while (reader.Read())
                {
                    long rowid = reader.GetInt64(0);
                    for (int i = 0; i < parameters.Length; i++)
                    {
                        object value = reader.GetValue(i + 1);
                        parameters[i].SqliteType = value switch { long => SqliteType.Integer, double => SqliteType.Real, string => SqliteType.Text, _ => SqliteType.Blob };
                        parameters[i].Value = value;
                    }
                    last = rowid;
                    jump = 1;
                    try { carried += insert.ExecuteNonQuery(); }
                    catch (SqliteException) { whole = false; }
                }
                break;
            }
            catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
            {
                whole = false;
                if (last == long.MinValue) last = 0;
                else if (long.MaxValue - last < jump) break;
                last += jump;
                jump = jump > long.MaxValue / 2 ? long.MaxValue : jump * 2;
            }
        }
        transaction.Commit();
        return carried;
    }
}
