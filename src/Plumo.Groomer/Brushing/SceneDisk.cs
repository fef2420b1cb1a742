using Plumo.Baking;

namespace Plumo.Groomer.Brushing;

/// <summary>The disc that shows where the brush is. Its layer is drawn over the fur by a camera of its own.</summary>
internal sealed class SceneDisk : Component
{
    public static readonly Layer OverlayLayer = Layer.Named("Brush");

    private readonly Material _material = new()
    {
        Blend = BlendMode.Alpha,
        IsUnlit = true,
        IsTwoSided = true,
        ReceivesShadows = false,
        Paint = new(typeof(SceneDisk).Assembly, "BrushCircleShader.glsl"),
    };

    /// <summary>A disc on a new, inactive object.</summary>
    public static SceneDisk CreateDisk(string name)
    {
        var disk = new SceneObject(name) { Active = false, Layer = OverlayLayer }.Add<SceneDisk>();
        disk.Owner.Add(new MeshRenderer(new MeshBuilder().Quad(Vector3.Zero, new(2), Color.White).ToMesh(), disk._material));
        return disk;
    }

    /// <summary>Lays the disc on the skin, or hides it when there is no hit.</summary>
    public void Setup(MeshProperties? hit, float size, float falloffBrushDiscSize, float fillOpacity)
    {
        Owner.Active = hit is not null;
        if (hit is not { } skin)
            return;

        Owner.Place(skin.SourceVertex, scale: size).Rotation = Rotations.Look(skin.SourceNormal);
        _material.Set("brush", new(falloffBrushDiscSize / size, fillOpacity, 0, 0));
    }
}
