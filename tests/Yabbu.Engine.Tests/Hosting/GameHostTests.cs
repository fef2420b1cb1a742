/*
 * Checks that hosts follow one another without leftovers and that two cannot live at once. The
 * state at stake is static, reached through App and Keeper.Instance, so the first test spoils it
 * under one host and reads it under the next.
 */
using Yabbu.Engine.Hosting;
using Yabbu.Engine.Input;

namespace Yabbu.Engine.Tests.Hosting;

public sealed class GameHostTests
{
    [Fact]
    public void A_new_host_starts_afresh_whatever_the_last_one_left_behind()
    {
        int firstDraw;
        using (var first = new TestHost())
        {
            first.Open(() => new SceneObject("keeper").Add<Keeper>(), "Played");
            // The second host must draw this same number first, which shows that the random
            // sequence restarts.
            firstDraw = App.Random.Next();
            (App.Clock.Scale, App.Screen.FrameCap) = (0, 5);
            // Had the hold or the zero scale survived, the second host's time would still be zero
            // after its step.
            App.Clock.Hold();
            App.Input.SetKey(Key.Space, true);
            first.Step();
        }

        Assert.Null(Keeper.Instance);
        using var second = new TestHost();
        second.Step();

        Assert.Equal((null, "", false), (Keeper.Instance, App.Scenes.ActiveName, App.Input[Key.Space].IsDown));
        Assert.Equal((firstDraw, 60), (App.Random.Next(), App.Screen.FrameCap));
        Assert.True(App.Clock.Time > 0);
    }

    [Fact]
    public void A_second_host_at_once_is_refused_and_leaves_the_first_running()
    {
        using var running = new TestHost();
        var folder = Directory.CreateTempSubdirectory("yabbu-engine-").FullName;
        try
        {
            Assert.Throws<InvalidOperationException>(() => new GameHost(new("Test", folder) { Mode = HostMode.Headless }));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        // Opening a scene proves that the refused constructor did not disturb the running host.
        running.Open(() => new SceneObject("keeper").Add<Keeper>());
        Assert.NotNull(Keeper.Instance);
    }

    private sealed class Keeper : LongLived<Keeper>;
}
