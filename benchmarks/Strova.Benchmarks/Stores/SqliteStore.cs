/*
 * Stores rows of a long key and a blob in one SQLite table, over a single open connection. The
 * constructor creates the table and prepares one insert and one select, which later calls reuse by
 * setting parameter values and running them again. As both commands are shared state, each method
 * first points them at its own transaction, or at none. The reading methods return the total
 * length of the values read.
 */
using Microsoft.Data.Sqlite;

namespace Strova.Benchmarks.Stores;

/// <summary>
/// SQLite with Strova's promises, flushed in full at each commit, with a rollback journal or a write-ahead log. Its
/// statements are prepared once.
/// </summary>
internal sealed class SqliteStore : IStore
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _insert;
    private readonly SqliteCommand _select;

    /// <summary>
    /// The folder must not already hold this table, since CREATE TABLE fails on an existing one.
    /// </summary>
    public SqliteStore(string folder, bool writeAheadLog)
    {
        // Without pooling, Dispose closes the database file instead of keeping its handle open for
        // reuse.
        _connection = new SqliteConnection($"Data Source={Path.Combine(folder, "rows.sqlite")};Pooling=False");
        _connection.Open();
        using var create = new SqliteCommand(
            $"PRAGMA journal_mode = {(writeAheadLog ? "WAL" : "DELETE")}; PRAGMA synchronous = FULL;"
                + "CREATE TABLE rows (k INTEGER PRIMARY KEY, v BLOB) WITHOUT ROWID",
            _connection);
        create.ExecuteNonQuery();
        _insert = Prepare("INSERT INTO rows VALUES ($k, $v)", "$k", "$v");
        _select = Prepare("SELECT v FROM rows WHERE k = $k", "$k");
    }

    public void Insert(ReadOnlySpan<long> keys, byte[] value)
    {
        using SqliteTransaction transaction = _insert.Transaction = _connection.BeginTransaction();
        // The value is bound once, as all the rows share it; only the key changes in the loop.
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
        return Select(keys);
    }

    // A statement outside a transaction is one of its own.
    public long ReadEach(ReadOnlySpan<long> keys)
    {
        // A command still tied to a finished transaction would be refused when run.
        _select.Transaction = null;
        return Select(keys);
    }

    public long ReadAndInsert(ReadOnlySpan<long> keys, long newKey, byte[] value)
    {
        using SqliteTransaction transaction = _select.Transaction = _insert.Transaction = _connection.BeginTransaction();
        long bytes = Select(keys);
        _insert.Parameters[0].Value = newKey;
        _insert.Parameters[1].Value = value;
        _insert.ExecuteNonQuery();
        transaction.Commit();
        return bytes;
    }

    public long Scan()
    {
        using var scan = new SqliteCommand("SELECT k, v FROM rows ORDER BY k", _connection);
        using SqliteDataReader reader = scan.ExecuteReader();
        long bytes = 0;
        while (reader.Read())
        {
            // The key is decoded and dropped, so that a scan pays for reading both columns.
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

    /// <summary>
    /// Sums value lengths: three keys of 100-byte values give 300. A missing key throws, as
    /// ExecuteScalar then returns null.
    /// </summary>
    private long Select(ReadOnlySpan<long> keys)
    {
        long bytes = 0;
        foreach (long key in keys)
        {
            _select.Parameters[0].Value = key;
            bytes += ((byte[])_select.ExecuteScalar()!).Length;
        }

        return bytes;
    }

    private SqliteCommand Prepare(string text, params string[] parameters)
    {
        var command = new SqliteCommand(text, _connection);
        // Parameters keep the order of the names, so index 0 is $k and index 1 is $v.
        command.Parameters.AddRange(parameters.Select(name => new SqliteParameter(name, 0L)));
        command.Prepare();
        return command;
    }
}
