using Microsoft.Data.Sqlite;

namespace Strova.Benchmarks.Stores;

/// <summary>SQLite with Strova's promises: a rollback journal, flushed in full. Its statements are prepared once.</summary>
internal sealed class SqliteStore : IStore
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _insert;
    private readonly SqliteCommand _select;

    public SqliteStore(string folder)
    {
        _connection = new SqliteConnection($"Data Source={Path.Combine(folder, "rows.sqlite")};Pooling=False");
        _connection.Open();
        using var create = new SqliteCommand(
            "PRAGMA journal_mode = DELETE; PRAGMA synchronous = FULL;"
                + "CREATE TABLE rows (k INTEGER PRIMARY KEY, v BLOB) WITHOUT ROWID",
            _connection);
        create.ExecuteNonQuery();
        _insert = Prepare("INSERT INTO rows VALUES ($k, $v)", "$k", "$v");
        _select = Prepare("SELECT v FROM rows WHERE k = $k", "$k");
    }

    public void Insert(ReadOnlySpan<long> keys, byte[] value)
    {
        using SqliteTransaction transaction = _insert.Transaction = _connection.BeginTransaction();
        _insert.Parameters[1].Value = value;
        foreach (long key in keys)
        {
            _insert.Parameters[0].Value = key;
            _insert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    public long Read(ReadOnlySpan<long> keys)
    {
        using SqliteTransaction transaction = _select.Transaction = _connection.BeginTransaction(deferred: true);
        long bytes = 0;
        foreach (long key in keys)
        {
            _select.Parameters[0].Value = key;
            bytes += ((byte[])_select.ExecuteScalar()!).Length;
        }

        return bytes;
    }

    public long Scan()
    {
        using var scan = new SqliteCommand("SELECT k, v FROM rows ORDER BY k", _connection);
        using SqliteDataReader reader = scan.ExecuteReader();
        long bytes = 0;
        while (reader.Read())
        {
            reader.GetInt64(0);
            bytes += ((byte[])reader.GetValue(1)).Length;
        }

        return bytes;
    }

    public void Dispose()
    {
        _insert.Dispose();
        _select.Dispose();
        _connection.Dispose();
    }

    private SqliteCommand Prepare(string text, params string[] parameters)
    {
        var command = new SqliteCommand(text, _connection);
        command.Parameters.AddRange(parameters.Select(name => new SqliteParameter(name, 0L)));
        command.Prepare();
        return command;
    }
}
