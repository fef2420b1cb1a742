namespace Plumo.Simulation;

/// <summary>Removes a distance-field collider, and then itself, on its first frame.</summary>
public sealed class DestroyObject : Component
{
    public SDFCollider? destroyTarget;

    protected override void OnUpdate()
    {
        destroyTarget?.Enabled = false;
        destroyTarget?.Destroy();
        Destroy();
    }
}
