/*
 * Checks that the list handed over by a finished vector search is left alone by a later one. One
 * sentence is stored and searched for, then a second search is started and stopped before the
 * first list is read.
 */
using System.Diagnostics;
using Yabbu.Memory;
using Yabbu.Tests.Chat;

namespace Yabbu.Tests.Memory;

public sealed class SearchTests : IDisposable
{
    private readonly ScriptedChat _chat = new();

    public void Dispose() => _chat.Dispose();

    [Fact]
    public void What_a_search_found_stays_found_whatever_the_next_search_does()
    {
        var game = _chat.Open().Listening();
        var memory = VectorDBManager.Instance!;
        var stored = memory.Insert("USER", "Bananas are yellow");

        // The store runs on a worker, which a loaded machine may keep busy for longer than the game's patience.
        for (var watch = Stopwatch.StartNew(); !stored.IsCompleted && watch.Elapsed < TimeSpan.FromSeconds(30); Thread.Sleep(5))
            game.Step();
        Assert.True(stored.IsCompletedSuccessfully);

        List<MemoryItem>? found = null;
        game.Chat.StartRoutine(memory.SearchVectors("fruit", 3, memories => found = memories));
        game.Until(() => found is not null);
        // Stopped as soon as it is started; the frames that follow give its callback the chance to
        // fail the test.
        game.Chat.StartRoutine(memory.SearchVectors("anything", 3, _ => Assert.Fail("It went on."))).Stop();
        game.Step(3);

        Assert.Equal(["Bananas are yellow"], found!.Select(item => item.Content));
    }
}
