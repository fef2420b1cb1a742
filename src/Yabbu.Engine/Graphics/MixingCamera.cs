/*
 * Blends the poses and fields of view of the live virtual cameras into one camera just before
 * drawing, by weights that need not sum to one.
 */
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// Drives a camera with a weighted blend of the live ones among some virtual cameras. The first begins with all the weight.
/// </summary>
public sealed class MixingCamera(Camera camera, params VirtualCamera[] children) : Component
{
    private readonly float[] _weights = [.. children.Select((_, i) => i == 0 ? 1f : 0f)];

    public void SetWeight(int child, float weight) => _weights[child] = weight;

    protected internal override void OnBeforeDraw()
    {
        var (total, position, rotation, fieldOfView) = (0f, Vector3.Zero, Quaternion.Identity, 0f);
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (!child.IsLive)
                continue;

            // Tracked even at zero weight, so its pose is current when it gains weight.
            child.Track(Clock.Delta);
            if (_weights[i] <= 0)
                continue;

            total += _weights[i];
            // A running average: weights 1 and 3 give shares 1 and 3/4, so the first weighted
            // child replaces the starting values outright.
            var share = _weights[i] / total;
            position = Vector3.Lerp(position, child.Owner.Position, share);
            rotation = Quaternion.Slerp(rotation, child.Owner.Rotation, share);
            fieldOfView = Scalar.Lerp(fieldOfView, child.FieldOfView, share);
        }

        // With no live, weighted child the camera keeps its last pose.
        if (total > 0)
            (camera.Owner.Position, camera.Owner.Rotation, camera.FieldOfView) = (position, rotation, fieldOfView);
    }
}
