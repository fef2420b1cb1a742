/*
 * Checks that large arrays no longer in use are really collected, after a scene change and after
 * background work. Only a WeakReference to the array is kept, so it reads as dead once the
 * collector has taken the array.
 */
using System.Runtime.CompilerServices;
using Yabbu.Engine.Hosting;

namespace Yabbu.Engine.Tests.Hosting;

public sealed class MemoryReleaseTests : IDisposable
{
    // The frames after its first that a new scene takes to hand back what the old one held.
    private const int Settling = 3;

    private readonly TestHost _host = new(HostMode.Offscreen);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_change_of_scene_gives_back_what_the_old_one_left()
    {
        WeakReference? left = null;
        _host.Open(() => left = Garbage(megabytes: 64), "First");

        _host.Open(() => { }, "Second");
        _host.Step(Settling);

        Assert.False(left!.IsAlive);
    }

    [Fact]
    public void What_background_work_left_behind_is_given_back_after_it()
    {
        _host.Open(() => { });
        // Lets the release that follows a scene change finish first, so that it cannot be mistaken
        // for the one after the work.
        _host.Step(Settling);
        WeakReference? left = null;
        App.Work.Run(() => left = Garbage(megabytes: 96));

        _host.Step();

        Assert.False(left!.IsAlive);
    }

    /// <summary>
    /// Without inlining, no reference to the array lingers in the caller's frame to keep it alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Garbage(int megabytes) => new(new byte[megabytes << 20]);
}
