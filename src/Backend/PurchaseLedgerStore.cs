using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Corvanel.Backend;

/// <summary>
/// The purchase ledger, in a table of its own beside the player records: one row per order of an account, created,
/// then paid (with its purchase token), then confirmed once the game has credited it. Only the owner sees or moves
/// its orders; every move is one statement that checks the state it leaves, so a repeated call changes nothing.
/// </summary>
internal sealed class PurchaseLedgerStore
{
    public const int MaxPayloadChars = 256;

    public enum State { Created = 0, Paid = 1, Confirmed = 2 }

    public sealed record Order(string OrderId, string ProductId, string Payload, State State, string Token);

    public enum Move { Done, NotFound, WrongState }

    private readonly SqliteConnections m_Connections;
    private readonly TimeProvider m_Clock;

    public PurchaseLedgerStore(SqliteConnections connections, TimeProvider clock)
    {
        m_Connections = connections;
        m_Clock = clock;
    }

    /// <summary>The table and its index; a database from before the ledger gains them at its first start.</summary>
    public void Initialise()
    {
        using var connection = m_Connections.Open();
        SqliteFile.Execute(connection, """
            CREATE TABLE IF NOT EXISTS store_orders(
                id TEXT PRIMARY KEY, account TEXT NOT NULL, product TEXT NOT NULL, payload TEXT NOT NULL,
                state INTEGER NOT NULL, token TEXT, created INTEGER NOT NULL, paid INTEGER, confirmed INTEGER);
            CREATE INDEX IF NOT EXISTS store_orders_account ON store_orders(account, state);
            """);
    }

    public Order Create(string account, string productId, string payload)
    {
        using var connection = m_Connections.Open();
        string id = NewId();
        using var insert = Command(connection, """
            INSERT INTO store_orders(id, account, product, payload, state, created) VALUES(@id, @a, @p, @d, 0, @now)
            """);
        insert.Parameters.AddWithValue("@id", id);
        insert.Parameters.AddWithValue("@a", account);
        insert.Parameters.AddWithValue("@p", productId);
        insert.Parameters.AddWithValue("@d", payload);
        insert.Parameters.AddWithValue("@now", Now());
        insert.ExecuteNonQuery();
        return new Order(id, productId, payload, State.Created, "");
    }

    /// <summary>Pays a created order; paying a paid one again answers the same order and token.</summary>
    public (Move Move, Order? Order) Pay(string account, string orderId)
    {
        using var connection = m_Connections.Open();
        using (var pay = Command(connection, """
            UPDATE store_orders SET state = 1, token = @t, paid = @now WHERE id = @id AND account = @a AND state = 0
            RETURNING id, product, payload, state, token
            """))
        {
            pay.Parameters.AddWithValue("@t", NewId() + NewId());
            pay.Parameters.AddWithValue("@now", Now());
            pay.Parameters.AddWithValue("@id", orderId);
            pay.Parameters.AddWithValue("@a", account);
            using var reader = pay.ExecuteReader();
            if (reader.Read()) return (Move.Done, Read(reader));
        }
        var order = Find(connection, account, orderId);
        if (order == null) return (Move.NotFound, null);
        return order.State == State.Paid ? (Move.Done, order) : (Move.WrongState, order);
    }

    /// <summary>Confirms a paid order; a confirmed one stays confirmed and is no error.</summary>
    public Move Confirm(string account, string orderId)
    {
        using var connection = m_Connections.Open();
        using (var confirm = Command(connection, "UPDATE store_orders SET state = 2, confirmed = @now WHERE id = @id AND account = @a AND state = 1"))
        {
            confirm.Parameters.AddWithValue("@now", Now());
            confirm.Parameters.AddWithValue("@id", orderId);
            confirm.Parameters.AddWithValue("@a", account);
            if (confirm.ExecuteNonQuery() == 1) return Move.Done;
        }
        var order = Find(connection, account, orderId);
        if (order == null) return Move.NotFound;
        return order.State == State.Confirmed ? Move.Done : Move.WrongState;
    }

    /// <summary>The account's paid orders not confirmed yet, oldest payment first.</summary>
    public List<Order> Paid(string account)
    {
        using var connection = m_Connections.Open();
        using var query = Command(connection, "SELECT id, product, payload, state, token FROM store_orders WHERE account = @a AND state = 1 ORDER BY paid, rowid");
        query.Parameters.AddWithValue("@a", account);
        var orders = new List<Order>();
        using var reader = query.ExecuteReader();
        while (reader.Read()) orders.Add(Read(reader));
        return orders;
    }

    /// <summary>The account's order once it is paid (paid or confirmed); none otherwise.</summary>
    public Order? FindPaid(string account, string orderId)
    {
        using var connection = m_Connections.Open();
        var order = Find(connection, account, orderId);
        return order is { State: State.Paid or State.Confirmed } ? order : null;
    }

    /// <summary>The game product an order's payload names: the whole text, or its second ";" field.</summary>
    public static string GameProductOf(string payload)
    {
        int first = payload.IndexOf(';');
        if (first < 0) return payload;
        int second = payload.IndexOf(';', first + 1);
        return second < 0 ? payload[(first + 1)..] : payload[(first + 1)..second];
    }

    private static Order? Find(SqliteConnection connection, string account, string orderId)
    {
        using var query = Command(connection, "SELECT id, product, payload, state, token FROM store_orders WHERE id = @id AND account = @a");
        query.Parameters.AddWithValue("@id", orderId);
        query.Parameters.AddWithValue("@a", account);
        using var reader = query.ExecuteReader();
        return reader.Read() ? Read(reader) : null;
    }

    private static Order Read(SqliteDataReader reader) =>
        new(reader.GetString(0), reader.GetString(1), reader.GetString(2), (State)reader.GetInt64(3), reader.IsDBNull(4) ? "" : reader.GetString(4));

    private long Now() => m_Clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
