namespace Yabbu.Engine.Sculpting;

/// <summary>A point of a sculpted surface. The finish is linear rgb and gloss; the layer is its sculpture.</summary>
internal readonly record struct SurfaceVertex(Vector3 Position, Vector3 Normal, Vector4 Finish, int Layer);
