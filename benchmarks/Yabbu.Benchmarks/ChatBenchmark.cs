/*
 * Plays spoken turns through the chat scene and counts the frames and the time until the pet's
 * voice starts, then fills the memory with made-up sentences and times searches in it. Both parts
 * run while the one game opened by Run is alive. Replies are judged by frames, searches by their
 * slowest against the length of one frame.
 */
using System.Diagnostics;
using Yabbu.Memory;
using Yabbu.Services.Embedding;
using Yabbu.Shell;
using Yabbu.Tests;

namespace Yabbu.Benchmarks;

/// <summary>How long the pet takes to answer, and to search a long memory.</summary>
internal static class ChatBenchmark
{
    private const int Turns = 12;
    private const int MostFrames = 10;
    private const int Memories = 10_000;
    private const double FrameMilliseconds = 1000.0 / StartScreen.FrameCap;

    private static readonly string[] Sentences = ["I like to play in the garden", "what is your name", "tell me a story"];

    /// <summary>
    /// One phrase from each list makes a sentence, so there are 10 × 10 × 10 × 10 = 10,000
    /// different ones, and random draws repeat some.
    /// </summary>
    private static readonly string[][] Phrases =
    [
        ["I", "We", "Mummy and I", "My brother", "Our teacher", "Grandad", "The puppy", "My best friend", "Nobody", "Everyone"],
        ["found", "painted", "lost", "wanted", "dreamed about", "built", "jumped over", "ate", "hid", "sang about"],
        ["a red ball", "a train", "two frogs", "a castle", "my shoes", "a rainbow", "pancakes", "a dragon", "shells", "the moon"],
        ["at school", "outside", "last night", "on holiday", "today", "by the river", "in bed", "at the zoo", "again", "at home"],
    ];

    public static void Run(string[] _)
    {
        using var game = TestGame.Open("ChatScene");
        MeasureReplies(game);
        MeasureSearch();
    }

    // Each frame waits for the exchanges under way, so the frames that pass are the game's own share alone.
    private static void MeasureReplies(TestGame game)
    {
        game.NetworkPatience = TimeSpan.FromSeconds(30);
        SharedState.Current.Credits.Remaining = 2 * Turns;
        var (voice, turns) = (game.Chat.Voice, new List<(long Frames, double Services)>());
        for (var turn = 0; turn < Turns; turn++)
        {
            game.SayToPet(TestGame.Spoken(Sentences[turn % Sentences.Length]));
            // Both counts start once the utterance has been handed over, so the time spent
            // speaking is left out.
            var (frame, watch) = (App.Clock.Frame, Stopwatch.StartNew());
            game.Until(() => voice.IsPlaying);
            turns.Add((App.Clock.Frame - frame, watch.Elapsed.TotalMilliseconds));
        }

        var (frames, services) = (turns.Select(turn => (double)turn.Frames).Median(), turns.Select(turn => turn.Services).Median());
        var late = turns.Count(turn => turn.Frames > MostFrames);
        // Frames are charged at the capped rate, whatever time they took here: at a cap of 60, six
        // frames would add 100 ms to the services' time.
        var (total, worst) = (services + frames * FrameMilliseconds, turns.Max(turn => turn.Frames));
        Console.WriteLine($"End of speech to first sound: median {total:F0} ms, {services:F0} of them in the services");
        Console.WriteLine($"The game's own share: median {frames} frames, at most {worst}; target {MostFrames}"
            + (late > 0 ? $"  MISSED in {late} of {Turns} turns" : ""));
        Console.WriteLine("An utterance that spans the end of the microphone's 20 s buffer waits 0.3 s more.");
    }

    private static void MeasureSearch()
    {
        var (memory, random) = (VectorDBManager.Instance!, new Random(1));
        string Sentence() => string.Join(' ', Phrases.Select(random.Pick));

        var watch = Stopwatch.StartNew();
        // The time for each utterance covers making the sentence and embedding it as well as
        // storing it.
        for (var stored = 0; stored < Memories; stored++)
        {
            var words = Sentence();
            memory.Store(new("user", words, ""), TextEmbedder.Embed(words));
        }

        Console.WriteLine($"Storing {Memories:N0} utterances: {watch.Elapsed.TotalMilliseconds / Memories:F1} ms each");
        // The sequence is lazy, so each query is embedded just before its own search. Restarting
        // the watch inside the lambda keeps that embedding out of the figure.
        var searches = Enumerable.Range(0, 200).Select(_ => TextEmbedder.Embed(Sentence())).Select(query =>
        {
            watch.Restart();
            memory.FindSimilar(query, 3);
            return watch.Elapsed.TotalMilliseconds;
        }).ToList();
        // The slowest search decides the verdict, not the median: a single one longer than a frame
        // prints MISSED.
        Console.WriteLine($"Searching them: median {searches.Median():F1} ms, at most {searches.Max():F1}; "
            + $"a frame is {FrameMilliseconds:F1}{(searches.Max() > FrameMilliseconds ? "  MISSED" : "")}");
    }
}
