using Yabbu.Engine.Physics;

namespace Yabbu.World.Walking;

/// <summary>Sounds a step whenever the trigger on a sole meets the ground.</summary>
internal sealed class FootstepTrigger : Component, ITriggerListener
{
    public required AudioSource Source { get; init; }
    public required AudioClip ClipStep { get; init; }

    public void OnTriggerEnter(Collider other)
    {
        if (!Enabled || other.Owner.Layer != Layer.Default)
            return;

        Source.Pitch = App.Random.Between(0.75f, 1.25f);
        Source.PlayOneShot(ClipStep, App.Random.Between(0.5f, 0.8f));
    }

    // A body of its own keeps the foot's touches from being taken for the pet's.
    protected override void OnStart() => (Owner.Get<Rigidbody>() ?? Owner.Add<Rigidbody>()).IsKinematic = true;
}
