using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Scenes;

/// <summary>A scene being prepared in the background.</summary>
public sealed class SceneLoad
{
    /// <summary>Where <see cref="Progress"/> rests until the scene is activated.</summary>
    public const float Ready = 0.9f;

    private readonly Action[] _jobs;
    private int _jobsDone;
    private (long Bytes, string Job) _most = (0, "");
    private long _allocated;

    internal SceneLoad(SceneDefinition scene, BackgroundWork work)
    {
        Scene = scene;
        _jobs = [.. scene.Prepare()];

        // As many threads as collections allow beside the frame loop, which draws the loading bar meanwhile: each
        // collection stops them all, and where that is slow more threads only freeze the window for longer. Other such
        // work takes turns with it, and the scene, which the player waits for, goes before what waits.
        Preparation = _jobs.Length == 0 ? Task.CompletedTask : work.RunInTurn(first: true, work: () =>
        {
            var (total, before) = (GC.GetTotalAllocatedBytes(), CollectionPauses.SoFar);
            work.ForEach(_jobs, RunJob);
            var after = CollectionPauses.SoFar;
            var (collections, paused) = (after.Collections - before.Collections, after.Paused - before.Paused);
            Log.Info($"Prepared {scene.Name}: its {_jobs.Length} jobs allocated {_allocated >> 20} MB, the most " +
                $"{_most.Job} {_most.Bytes >> 20} MB; all threads {(GC.GetTotalAllocatedBytes() - total) >> 20} MB " +
                $"meanwhile, in {collections} collections that paused {paused.TotalMilliseconds:F0} ms in all; " +
                $"{work.Threads} threads may prepare now.");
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
