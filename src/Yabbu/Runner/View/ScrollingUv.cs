namespace Yabbu.Runner.View;

/// <summary>Slides the texture of its object's material.</summary>
internal sealed class ScrollingUv : Component
{
    private Vector2 uvOffset;

    public Vector2 uvAnimationRate { get; init; } = Vector2.UnitX;

    protected override void OnLateUpdate()
    {
        uvOffset += uvAnimationRate * Clock.Delta;
        if (Owner.Get<MeshRenderer>() is { Enabled: true } renderer)
            renderer.Material.TextureOffset = uvOffset;
    }
}
