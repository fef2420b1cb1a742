using System.Globalization;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;

namespace Plumo;

/// <summary>Small helpers that the renderers and the groomer share.</summary>
public static class Extensions
{
    private const float staticFloat = 43758.547f;
    private static readonly Vector2 staticVec = new(12.9898f, 78.233f);

    /// <summary>Switches a keyword on or off.</summary>
    public static void setKeywordEnabled(this ComputeShader compute, string keyWord, bool enable) =>
        compute.SetKeyword(keyWord, enable);

    /// <summary>The given camera, else the scene's main one.</summary>
    public static Camera? getCamera(this Camera? lodCamera) => lodCamera is { IsDestroyed: false } ? lodCamera : Camera.Main;

    /// <summary>The smallest or the largest component, whichever lies further from 1.</summary>
    public static float getValueFurthestFromOne(this Vector3 vec)
    {
        var smallest = MathF.Min(vec.X, MathF.Min(vec.Y, vec.Z));
        var largest = MathF.Max(vec.X, MathF.Max(vec.Y, vec.Z));
        return 1 - smallest > largest - 1 ? smallest : largest;
    }

    /// <summary>What a number exceeds its floor by.</summary>
    public static float fract(float x) => x - MathF.Floor(x);

    /// <summary>A hash of a position, 0 to 1.</summary>
    public static float rand(Vector2 co) => fract(MathF.Sin(staticVec.X * co.X + staticVec.Y * co.Y) * staticFloat);

    /// <summary>The components by name, unrounded.</summary>
    public static string toRealString(this Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"x: {v.X}, y: {v.Y}");

    /// <inheritdoc cref="toRealString(Vector2)"/>
    public static string toRealString(this Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"{new Vector2(v.X, v.Y).toRealString()}, z: {v.Z}");

    /// <inheritdoc cref="toRealString(Vector2)"/>
    public static string toRealString(this Vector4 v) =>
        string.Create(CultureInfo.InvariantCulture, $"{v.AsVector3().toRealString()}, w: {v.W}");

    /// <summary>A fingerprint by which to notice that a curve was edited.</summary>
    public static float getCurveSum(this WeightedCurve curve) =>
        curve.Keys.Sum(key => key.Time + key.Value + key.InTangent + key.InWeight + key.OutTangent + key.OutWeight);

    /// <summary>The ends of a capsule's axis, and its radius, in the world.</summary>
    public static void toWorldSpaceCapsule(this CapsuleCollider capsule, out Vector3 point0, out Vector3 point1, out float radius)
    {
        var owner = capsule.Owner;
        var scale = Vector3.Abs(owner.Scale);
        var (axis, along, across) = capsule.Axis switch
        {
            Axis.X => (owner.Right, scale.X, MathF.Max(scale.Y, scale.Z)),
            Axis.Y => (owner.Up, scale.Y, MathF.Max(scale.X, scale.Z)),
            _ => (owner.Forward, scale.Z, MathF.Max(scale.X, scale.Y)),
        };
        radius = across * capsule.Radius;
        var half = axis * MathF.Max(0, along * capsule.Height / 2 - radius);
        point0 = owner.ToWorld(capsule.Center) + half;
        point1 = owner.ToWorld(capsule.Center) - half;
    }

    /// <summary>Hands the kernels an object's place in the world; none stands for the origin.</summary>
    internal static void setObjectMatrices(this ComputeShader compute, SceneObject? owner)
    {
        compute.SetMatrix(ShaderID.LOCAL_TO_WORLD_MATRIX, owner?.Matrix ?? Matrix4x4.Identity);
        compute.SetMatrix(ShaderID.OBJECT_ROTATION_MATRIX, owner?.rotationMatrix() ?? Matrix4x4.Identity);
    }

    internal static Matrix4x4 rotationMatrix(this SceneObject owner) => Matrix4x4.CreateFromQuaternion(owner.Rotation);

    internal static Matrix4x4 worldToLocalMatrix(this SceneObject owner) =>
        Matrix4x4.Invert(owner.Matrix, out var inverse) ? inverse : Matrix4x4.Identity;

    internal static T[] without<T>(this T[] items, int index) => [.. items[..index], .. items[(index + 1)..]];

    /// <summary>Releases a resource, if there is one, and forgets it.</summary>
    internal static void release<T>(ref T? resource) where T : class, IDisposable
    {
        resource?.Dispose();
        resource = null;
    }

    /// <summary>Whether a curve's fingerprint is the one last seen, which it then becomes. The first always is.</summary>
    internal static bool isSameSum(ref float lastSeen, float sum, bool isFirst)
    {
        var isSame = isFirst || lastSeen == sum;
        lastSeen = sum;
        return isSame;
    }
}
