namespace Plumo.Simulation;

/// <summary>Removes a distance-field collider, and then itself, on its first frame.</summary>
public sealed class DestroyObject : Component
{
    public SDFCollider? DestroyTarget;

    protected override void OnUpdate()
    {
        DestroyTarget?.Enabled = false;
        DestroyTarget?.Destroy();
        Destroy();
    }
}
