namespace Yabbu.Engine.Scenes;

public sealed partial class SceneObject
{
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _isPoseStale;

    public Vector3 LocalPosition
    {
        get;
        set
        {
            field = value;
            InvalidatePose();
        }
    }

    public Quaternion LocalRotation
    {
        get;
        set
        {
            field = Quaternion.Normalize(value);
            InvalidatePose();
        }
    } = Quaternion.Identity;

    public Vector3 LocalScale
    {
        get;
        set
        {
            field = value;
            InvalidatePose();
        }
    } = Vector3.One;

    /// <summary>From the object's own space to the world.</summary>
    public Matrix4x4 Matrix
    {
        get
        {
            UpdatePose();
            return _matrix;
        }
    }

    public Vector3 Position
    {
        get => Matrix.Translation;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            UpdatePose();
            return _rotation;
        }
        set => LocalRotation = Parent is { } parent ? Quaternion.Conjugate(parent.Rotation) * value : value;
    }

    /// <summary>The world scale; approximate under a parent that is both turned and unevenly scaled.</summary>
    public Vector3 Scale => LocalScale * (Parent?.Scale ?? Vector3.One);

    public Vector3 Right => Rotation.Rotate(Vector3.UnitX);
    public Vector3 Up => Rotation.Rotate(Vector3.UnitY);
    public Vector3 Forward => Rotation.Rotate(Vector3.UnitZ);

    /// <summary>A point of the object's own space, in the world.</summary>
    public Vector3 ToWorld(Vector3 point) => Vector3.Transform(point, Matrix);

    /// <summary>A point of the world, in the object's own space.</summary>
    public Vector3 ToLocal(Vector3 point) =>
        Matrix4x4.Invert(Matrix, out var inverse) ? Vector3.Transform(point, inverse) : Vector3.Zero;

    /// <summary>Turns the object's +z towards a point.</summary>
    public void LookAt(Vector3 point) => Rotation = Rotations.Look(point - Position);

    /// <summary>Turns the object about its own axes.</summary>
    public void Rotate(float x, float y, float z) => LocalRotation *= Rotations.Euler(x, y, z);

    /// <summary>Sets the local pose in one call, for scene builders.</summary>
    public SceneObject Place(Vector3 position, float yaw = 0, float scale = 1)
    {
        (LocalPosition, LocalRotation, LocalScale) = (position, Rotations.Euler(0, yaw, 0), new Vector3(scale));
        return this;
    }

    // Everything below a stale object is stale too, so the walk can stop at one.
    private void InvalidatePose()
    {
        if (_isPoseStale)
            return;

        _isPoseStale = true;
        foreach (var child in _children)
            child.InvalidatePose();
    }

    private void UpdatePose()
    {
        if (!_isPoseStale)
            return;

        _isPoseStale = false;
        _matrix = Rotations.Compose(LocalPosition, LocalRotation, LocalScale) * _container!.Matrix;
        _rotation = _container.Rotation * LocalRotation;
    }
}
