namespace Yabbu.Content.Places;

/// <summary>A kind of scenery, which stands on its origin and faces +z.</summary>
/// <param name="Radius">Half its width on the ground.</param>
/// <param name="Draw">Adds its shapes in a colour, finely for close by or coarsely for afar.</param>
internal sealed record Prop(float Radius, Action<MeshBuilder, Color, bool> Draw)
{
    /// <summary>Gives an object that stands in its place the prop's colliders.</summary>
    public Action<SceneObject>? Solid { get; init; }

    /// <summary>Adds the shapes that shine at night.</summary>
    public Action<MeshBuilder>? Glow { get; init; }

    /// <summary>Where the flame of a lamp is, which gets a halo and lights the ground.</summary>
    public Vector3? Flame { get; init; }

    public bool Floats { get; init; }
}
