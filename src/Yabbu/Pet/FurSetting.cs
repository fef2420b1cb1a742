using Yabbu.Engine.Graphics.Compute;

namespace Yabbu.Pet;

/// <summary>Chooses once between a pet's furry and plain objects, by what the graphics device can do.</summary>
internal sealed class FurSetting : Component
{
    public required SceneObject FurObj { get; init; }
    public SceneObject? StandardObj { get; init; }

    protected override void OnStart()
    {
        FurObj.Active = ComputeShader.IsSupported;
        StandardObj?.Active = !FurObj.Active;
    }
}
