using Yabbu.Engine.Graphics;

namespace Yabbu.Engine.Sculpting;

/// <summary>A mesh made from several sculptures, with the number of the sculpture that each vertex lies on.</summary>
public sealed record SculptedMesh(MeshData Mesh, int[] Layers);
