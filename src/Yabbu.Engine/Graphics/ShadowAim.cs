namespace Yabbu.Engine.Graphics;

/// <summary>How the shadow map lies for one frame.</summary>
/// <param name="Sun">From the world to the sun's clip space, over the whole map.</param>
/// <param name="Patch">
/// Where the patch that the camera shades lies in the map: xy its centre in the map's coordinates, z how many
/// half-widths of the patch the map spans, w the size of a texel in the world.
/// </param>
/// <param name="Viewpoint">
/// Where the eye was when the map was aimed: what the sun's draws measure distance from, so that what they draw holds
/// while the map does.
/// </param>
internal readonly record struct ShadowAim(Matrix4x4 Sun, Vector4 Patch, Vector3 Viewpoint);
