using System.Collections.Concurrent;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Scenes;

/// <summary>A scene being prepared in the background.</summary>
public sealed class SceneLoad
{
    /// <summary>Where <see cref="Progress"/> rests until the scene is activated.</summary>
    public const float Ready = 0.9f;

    private const int PreparingThreads = 1;

    private readonly Action[] _jobs;
    private int _jobsDone;
    private (long Bytes, string Job) _most = (0, "");
    private long _allocated;

    internal SceneLoad(SceneDefinition scene, BackgroundWork work)
    {
        Scene = scene;
        _jobs = [.. scene.Prepare()];

        // One thread beside the frame loop, which draws the loading bar meanwhile, however many cores there are. Every
        // collection stops each thread that runs managed code, which some systems do slowly (under Wine a first launch
        // spent most of its time stopping a dozen busy threads, in frames of seconds), and the frame loop waits for all
        // of them; more threads made the first launch no sooner even where stopping them is quick. Other such work
        // takes turns with it, and the scene, which the player waits for, goes before what waits.
        var options = new ParallelOptions { MaxDegreeOfParallelism = PreparingThreads };
        var oneAtATime = Partitioner.Create(_jobs, EnumerablePartitionerOptions.NoBuffering);
        Preparation = _jobs.Length == 0 ? Task.CompletedTask : work.RunInTurn(first: true, work: () =>
        {
            var (total, collections) = (GC.GetTotalAllocatedBytes(), GC.CollectionCount(0));
            Parallel.ForEach(oneAtATime, options, RunJob);
            (total, collections) = (GC.GetTotalAllocatedBytes() - total, GC.CollectionCount(0) - collections);
            Log.Info($"Prepared {scene.Name}: its {_jobs.Length} jobs allocated {_allocated >> 20} MB, the most " +
                $"{_most.Job} {_most.Bytes >> 20} MB; all threads {total >> 20} MB meanwhile, in {collections} collections.");
        });
    }

    /// <summary>While false, the prepared scene waits and the current one stays.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True once the scene has replaced the old one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Rises to <see cref="Ready"/> with the jobs done, and is 1 after activation.</summary>
    public float Progress => IsDone ? 1 : Preparation.IsCompleted ? Ready : Ready * _jobsDone / (_jobs.Length + 0.01f);

    internal SceneDefinition Scene { get; }
    internal Task Preparation { get; }

    // What each job allocates is logged beside what every thread did meanwhile, because each collection holds up the
    // frame loop too, whoever caused it.
    private void RunJob(Action job)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Guard.Run(job);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        lock (_jobs)
        {
            _allocated += bytes;
            if (bytes > _most.Bytes)
                _most = (bytes, $"{job.Method.DeclaringType?.Name}.{job.Method.Name}");
        }

        Interlocked.Increment(ref _jobsDone);
    }
}
