namespace Yabbu.Engine.Graphics;

/// <summary>The volume that a view and projection take in.</summary>
public readonly struct Frustum(Matrix4x4 viewProjection)
{
    private readonly Matrix4x4 _rows = Matrix4x4.Transpose(viewProjection);

    /// <summary>One of the six planes, not normalised; its positive side is inside.</summary>
    public Vector4 this[int plane] => _rows.GetRow(3) + _rows.GetRow(plane / 2) * (plane % 2 == 0 ? 1 : -1);

    /// <summary>Whether a box may be in view; one that lies just off a corner can pass.</summary>
    public bool Touches(in Bounds box) => Touches(box, planes: 6);

    /// <summary>Whether a box may be in view at some depth, nearer or farther than the view reaches.</summary>
    public bool TouchesAcross(in Bounds box) => Touches(box, planes: 4);

    // The planes come in the order left, right, bottom, top, near, far.
    private bool Touches(in Bounds box, int planes)
    {
        var (center, half) = (new Vector4(box.Center, 1), new Vector4(box.Size / 2, 0));
        for (var i = 0; i < planes; i++)
        {
            var plane = this[i];
            if (Vector4.Dot(plane, center) + Vector4.Dot(Vector4.Abs(plane), half) < 0)
                return false;
        }

        return true;
    }
}
