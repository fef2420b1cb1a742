using System.Globalization;
using Yabbu.Shell;

namespace Yabbu.Memory;

/// <summary>
/// The pet's long-term memory of what the user said. It takes one insert and one search at a time, and refuses a second.
/// </summary>
public sealed partial class VectorDBManager : LongLived<VectorDBManager>
{
    private readonly List<MemoryItem> SimilarList = [];
    private bool isInsert;
    private bool isSearch;
    private Task _inserting = Task.CompletedTask;

    public required UrlLink ChatUrl { get; init; }
    public required UrlLink EmbeddingUrl { get; init; }

    /// <summary>The insert under way; a finished task when there is none.</summary>
    public Task Inserting => _inserting;

    /// <summary>Stores an utterance in its own time; a failure goes to the log.</summary>
    public async void Insert(string role, string text)
    {
        if (!isInsert)
            await (_inserting = InsertVectors(role, text));
    }

    public async Task InsertVectors(string role, string content)
    {
        isInsert = true;
        try
        {
            double[] embedding = await GetEmbeddingAsync(content);
            if (embedding.Length == 0)
                return;

            var item = new MemoryItem(role, content, Clock.Now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture));
            NoteStored(await App.Work.Run(() => Store(item, embedding)));
        }
        finally
        {
            isInsert = false;
        }
    }

    /// <summary>
    /// Finds the utterances most like a text, each with the two before and after it. The callback gets a list that the
    /// next search reuses, and is not called when the search is refused or the text cannot be embedded.
    /// </summary>
    public IEnumerator<Wait> SearchVectors(string text, int count, Action<List<MemoryItem>>? callback)
    {
        if (isSearch)
            yield break;

        isSearch = true;
        try
        {
            SimilarList.Clear();

            // Stepped from here, so that stopping the search stops its request too.
            using var embedding = GetEmbedding(text);
            while (embedding.MoveNext())
                yield return embedding.Current;

            if (tempEmbedding.Length == 0)
                yield break;

            SimilarList.AddRange(FindSimilar(tempEmbedding, count));
            callback?.Invoke(SimilarList);
        }
        finally
        {
            isSearch = false;
        }
    }

    protected override void OnInstalled() => InitDB();
}
