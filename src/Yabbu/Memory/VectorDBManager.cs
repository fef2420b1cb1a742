using System.Globalization;
using Yabbu.Shell;

namespace Yabbu.Memory;

/// <summary>
/// The pet's long-term memory of what the user said. It takes one insert and one search at a time, and refuses a second.
/// </summary>
public sealed partial class VectorDBManager : LongLived<VectorDBManager>
{
    private bool _isInserting;
    private bool _isSearching;
    private Task _inserting = Task.CompletedTask;

    // How many utterances the database holds since the last store, which counts once the turn that said it is kept.
    private int _stored;

    public required UrlLink ChatUrl { get; init; }
    public required UrlLink EmbeddingUrl { get; init; }

    /// <summary>
    /// Stores an utterance in its own time; while another is being stored, this one is dropped and the task is that other
    /// store. The task ends when the store has, faulted if it failed; the failure is logged here, so a caller may forget it.
    /// </summary>
    public Task Insert(string role, string text)
    {
        if (!_isInserting)
            _inserting = Logged(InsertVectors(role, text));
        return _inserting;
    }

    public async Task InsertVectors(string role, string content)
    {
        _isInserting = true;
        try
        {
            double[] embedding = await GetEmbeddingAsync(content);
            if (embedding.Length == 0)
                return;

            var item = new MemoryItem(role, content, Clock.Now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture));
            _stored = await App.Work.Run(() => Store(item, embedding));
        }
        finally
        {
            _isInserting = false;
        }
    }

    /// <summary>
    /// Finds the utterances most like a text, each with the two before and after it. The callback gets a list of its own,
    /// and is not called when the search is refused or stopped, or the text cannot be embedded.
    /// </summary>
    public IEnumerator<Wait> SearchVectors(string text, int count, Action<List<MemoryItem>>? callback)
    {
        if (_isSearching)
            yield break;

        _isSearching = true;
        using var stop = new CancellationTokenSource();
        try
        {
            var embedding = GetEmbeddingAsync(text, stop.Token);
            yield return Wait.For(embedding);
            if (embedding.Result.Length > 0)
                callback?.Invoke(FindSimilar(embedding.Result, count));
        }
        finally
        {
            // A stopped search stops its request too.
            stop.Cancel();
            _isSearching = false;
        }
    }

    /// <summary>Counts what has been stored as kept, once the turn that said it has been saved. Main thread.</summary>
    public void NoteKept()
    {
        if (_stored > 0)
            NoteStored(_stored);
    }

    protected override void OnInstalled() => InitDB();

    // The memory outlives the turn that stored, so it is the one that always hears of a failure.
    private static async Task Logged(Task insert)
    {
        try
        {
            await insert;
        }
        catch (Exception error)
        {
            Log.Error(error);
            throw;
        }
    }
}
