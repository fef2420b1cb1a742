using Microsoft.Data.Sqlite;

namespace Strova.Benchmarks.Text;

/// <summary>
/// SQLite's FTS5 on disk, with synchronous = FULL and its default rollback journal. Words are whole tokens of the unicode61
/// tokenizer, without removing diacritics and with marks inside words as Strova has them; parts of words are found through
/// the trigram tokenizer. Each table keeps its texts, as FTS5 does by default.
/// </summary>
internal sealed class Fts5Text : ITextPeer
{
    private readonly string _path;
    private readonly SqliteConnection _connection;

    public Fts5Text(string folder)
    {
        _path = Path.Combine(folder, "text.sqlite");
        _connection = Open(_path);
        Execute(_connection, "CREATE VIRTUAL TABLE words USING fts5(body, "
            + "tokenize = \"unicode61 remove_diacritics 0 categories 'L* N* Co M*'\");"
            + "CREATE VIRTUAL TABLE parts USING fts5(body, tokenize = 'trigram')");
    }

    public string Name => "FTS5";

    private const string Insert =
        "INSERT INTO words(rowid, body) VALUES ($id, $text); INSERT INTO parts(rowid, body) VALUES ($id, $text)";

    public void Index(IReadOnlyList<TextDocument> documents) =>
        Write(Insert, documents.Select(document => (document.Id, document.Text)));

    // FTS5 takes whole texts: an append or a removal of words rewrites the text as it becomes.
    public void Change(IReadOnlyList<TextChange> changes)
    {
        using SqliteTransaction transaction = _connection.BeginTransaction();
        using SqliteCommand insert = Command(Insert, transaction);
        using SqliteCommand update = Command(
            "UPDATE words SET body = $text WHERE rowid = $id; UPDATE parts SET body = $text WHERE rowid = $id", transaction);
        using SqliteCommand delete = Command(
            "DELETE FROM words WHERE rowid = $id; DELETE FROM parts WHERE rowid = $id", transaction);
        foreach (TextChange change in changes)
        {
            SqliteCommand command = change.Kind switch
            {
                TextChangeKind.New => insert,
                TextChangeKind.RemoveAll => delete,
                _ => update,
            };
            Run(command, change.Id, change.Result);
        }

        transaction.Commit();
    }

    public List<int> Search(TextQuery query) => Search(_connection, query);

    public ITextSearcher OpenSearcher()
    {
        SqliteConnection reader = Open(_path);
        return new TextSearcher(query => Search(reader, query), reader.Dispose);
    }

    public long DiskBytes() => new FileInfo(_path).Length;

    public void Dispose() => _connection.Dispose();

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        Execute(connection, "PRAGMA synchronous = FULL");
        return connection;
    }

    private static List<int> Search(SqliteConnection connection, TextQuery query)
    {
        string table = query.InParts ? "parts" : "words";
        string range = query.Ranged ? " AND rowid BETWEEN $lowest AND $highest" : "";
        using var command = new SqliteCommand($"SELECT rowid FROM {table} WHERE {table} MATCH $match{range}", connection);
        // Each word a quoted string, a quote in it doubled; a start of a word is one followed by a star.
        string suffix = !query.InParts && !query.Whole ? "*" : "";
        command.Parameters.AddWithValue("$match", string.Join(' ', query.Words.Split(' ')
            .Select(word => $"\"{word.Replace("\"", "\"\"")}\"{suffix}")));
        if (query.Ranged)
        {
            command.Parameters.AddWithValue("$lowest", query.Lowest);
            command.Parameters.AddWithValue("$highest", query.Highest);
        }

        using SqliteDataReader reader = command.ExecuteReader();
        List<int> ids = [];
        while (reader.Read())
            ids.Add(reader.GetInt32(0));
        return ids;
    }

    private static void Execute(SqliteConnection connection, string text)
    {
        using var command = new SqliteCommand(text, connection);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string text, SqliteTransaction transaction)
    {
        var command = new SqliteCommand(text, _connection, transaction);
        command.Parameters.Add(new SqliteParameter("$id", 0L));
        command.Parameters.Add(new SqliteParameter("$text", ""));
        return command;
    }

    private void Write(string text, IEnumerable<(int Id, string Text)> rows)
    {
        using SqliteTransaction transaction = _connection.BeginTransaction();
        using SqliteCommand command = Command(text, transaction);
        foreach (var (id, body) in rows)
            Run(command, id, body);
        transaction.Commit();
    }

    private static void Run(SqliteCommand command, int id, string text)
    {
        command.Parameters[0].Value = id;
        command.Parameters[1].Value = text;
        command.ExecuteNonQuery();
    }
}
