/*
 * Adds up an offset by frame time and hands it to the material in each late update.
 */
namespace Yabbu.Runner.View;

/// <summary>Slides the texture of its object's material.</summary>
internal sealed class ScrollingUv : Component
{
    private Vector2 _uvOffset;

    public Vector2 UvAnimationRate { get; init; } = Vector2.UnitX;

    protected override void OnLateUpdate()
    {
        // The offset grows even while the renderer is disabled or absent.
        _uvOffset += UvAnimationRate * Clock.Delta;
        if (Owner.Get<MeshRenderer>() is { Enabled: true } renderer)
            renderer.Material.TextureOffset = _uvOffset;
    }
}
