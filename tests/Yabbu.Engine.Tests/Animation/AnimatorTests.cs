/*
 * Checks how an Animator moves through a graph of states, using the height of one bone as the
 * visible result. The constructor builds a looping idle state and two one-shot states that shift
 * the bone up or down by 1 from its rest height of 10. A test sets Way and the trigger Go, lets
 * time pass through the host and then reads the state or the height.
 */
using Yabbu.Engine.Animation;

namespace Yabbu.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly SceneObject _bone;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        var graph = new AnimationGraph()
            .Add(new AnimationState("idle", 1, (_, _) => { }) { Loops = true, Tag = "Idle", Events = [(0.5f, "step")] })
            .Once("up", 1, (pose, _) => pose.Move(0, 0, 1, 0), then: "idle")
            .Once("down", 1, (pose, _) => pose.Move(0, 0, -1, 0), then: "idle")
            .OnTrigger("Go", "up", animator => animator.GetInt("Way") == 1, fade: 0.4f)
            .OnTrigger("Go", "down", animator => animator.GetInt("Way") == 2, fade: 0.4f);
        _bone = new SceneObject("bone").Place(new(0, 10, 0));
        _animator = new SceneObject("model").Add(new Animator(graph, _bone));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_trigger_waits_for_its_condition_and_is_used_once()
    {
        // Way is not set yet, so neither transition applies and the trigger stays pending. Setting
        // Way later is enough to start "up", without a second trigger.
        _animator.SetTrigger("Go");
        _host.Wait(0.2);
        Assert.Equal("idle", _animator.Current.Name);

        _animator.SetInt("Way", 1);
        _host.Wait(0.6);
        Assert.Equal(("up", 11), (_animator.Current.Name, _bone.Position.Y));
        // Way is still 1 here, so a trigger that was not used up would send the model up again
        // instead of leaving it idle.
        _host.Wait(1);
        Assert.Equal(("Idle", 10), (_animator.Current.Tag, _bone.Position.Y));
    }

    [Fact]
    public void A_fade_that_interrupts_another_does_not_jump()
    {
        var heights = new List<float>();
        _animator.Posed += () => heights.Add(_bone.Position.Y);
        foreach (var way in new[] { 1, 2, 1, 2 })
        {
            _animator.SetInt("Way", way);
            _animator.SetTrigger("Go");
            // Each turn lasts 0.25 s against a fade of 0.4 s, so the next fade starts from a
            // half-blended pose.
            _host.Wait(0.25);
        }

        // Without this lower bound a bone that never moved would pass the smoothness check below.
        Assert.True(heights.Max() - heights.Min() > 0.8);
        Assert.All(heights.Zip(heights.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, -0.2, 0.2));
    }

    [Fact]
    public void A_looping_state_raises_its_event_once_a_round()
    {
        var count = 0;
        _animator.EventRaised += _ => count++;
        // The event sits at 0.5 s of a 1 s loop, so 5.2 s hold it at 0.5, 1.5, 2.5, 3.5 and 4.5.
        _host.Wait(5.2);
        Assert.Equal(5, count);
    }

    [Fact]
    public void A_handler_hears_only_the_events_of_its_name()
    {
        var (steps, others) = (0, 0);
        _animator.On("step", () => steps++);
        _animator.On("other", () => others++);
        _host.Wait(2.2);
        Assert.Equal((2, 0), (steps, others));
    }
}
