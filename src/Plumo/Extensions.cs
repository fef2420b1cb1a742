using System.Globalization;
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;

namespace Plumo;

/// <summary>Small helpers that the renderers and the groomer share.</summary>
public static class Extensions
{
    private const float StaticFloat = 43758.547f;
    private static readonly Vector2 StaticVec = new(12.9898f, 78.233f);

    /// <summary>Switches a keyword on or off.</summary>
    public static void SetKeywordEnabled(this ComputeShader compute, string keyWord, bool enable) =>
        compute.SetKeyword(keyWord, enable);

    /// <summary>The given camera, else the scene's main one.</summary>
    public static Camera? GetCamera(this Camera? lodCamera) => lodCamera is { IsDestroyed: false } ? lodCamera : Camera.Main;

    /// <summary>The smallest or the largest component, whichever lies further from 1.</summary>
    public static float GetValueFurthestFromOne(this Vector3 vec)
    {
        var smallest = MathF.Min(vec.X, MathF.Min(vec.Y, vec.Z));
        var largest = MathF.Max(vec.X, MathF.Max(vec.Y, vec.Z));
        return 1 - smallest > largest - 1 ? smallest : largest;
    }

    /// <summary>What a number exceeds its floor by.</summary>
    public static float Fract(float x) => x - MathF.Floor(x);

    /// <summary>A hash of a position, 0 to 1.</summary>
    public static float Rand(Vector2 co) => Fract(MathF.Sin(StaticVec.X * co.X + StaticVec.Y * co.Y) * StaticFloat);

    /// <summary>The components by name, unrounded.</summary>
    public static string ToRealString(this Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"x: {v.X}, y: {v.Y}");

    /// <inheritdoc cref="ToRealString(Vector2)"/>
    public static string ToRealString(this Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"{new Vector2(v.X, v.Y).ToRealString()}, z: {v.Z}");

    /// <inheritdoc cref="ToRealString(Vector2)"/>
    public static string ToRealString(this Vector4 v) =>
        string.Create(CultureInfo.InvariantCulture, $"{v.AsVector3().ToRealString()}, w: {v.W}");

    /// <summary>A fingerprint by which to notice that a curve was edited.</summary>
    public static float GetCurveSum(this WeightedCurve curve) =>
        curve.Keys.Sum(key => key.Time + key.Value + key.InTangent + key.InWeight + key.OutTangent + key.OutWeight);

    /// <summary>The ends of a capsule's axis, and its radius, in the world.</summary>
    public static void ToWorldSpaceCapsule(this CapsuleCollider capsule, out Vector3 point0, out Vector3 point1, out float radius)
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
    internal static void SetObjectMatrices(this ComputeShader compute, SceneObject? owner)
    {
        compute.SetMatrix(ShaderID.LocalToWorldMatrix, owner?.Matrix ?? Matrix4x4.Identity);
        compute.SetMatrix(ShaderID.ObjectRotationMatrix, owner?.RotationMatrix() ?? Matrix4x4.Identity);
    }

    internal static Matrix4x4 RotationMatrix(this SceneObject owner) => Matrix4x4.CreateFromQuaternion(owner.Rotation);

    internal static Matrix4x4 WorldToLocalMatrix(this SceneObject owner) =>
        Matrix4x4.Invert(owner.Matrix, out var inverse) ? inverse : Matrix4x4.Identity;

    internal static T[] Without<T>(this T[] items, int index) => [.. items[..index], .. items[(index + 1)..]];

    /// <summary>Releases a resource, if there is one, and forgets it.</summary>
    internal static void Release<T>(ref T? resource) where T : class, IDisposable
    {
        resource?.Dispose();
        resource = null;
    }

    /// <summary>Whether a curve's fingerprint is the one last seen, which it then becomes. The first always is.</summary>
    internal static bool IsSameSum(ref float lastSeen, float sum, bool isFirst)
    {
        var isSame = isFirst || lastSeen == sum;
        lastSeen = sum;
        return isSame;
    }
}
