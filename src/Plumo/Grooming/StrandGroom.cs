using System.Runtime.InteropServices;
using Plumo.Baking;
using Plumo.Data;

namespace Plumo.Grooming;

/// <summary>
/// What the brushes paint for one strand or clump guide, laid out as the kernels and fur files read it, so that its
/// record only wraps it. Shaders/PlumoRecords.glsl says what the values mean.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct StrandGroom(
    Vector2 FlowDirectionRoot,
    Vector2 FlowDirectionBend,
    Vector2 FlowDirectionOrientation,
    Vector2 Scale,
    float Raise,
    float IsErased,
    float WindContribution,
    float ClumpMask,
    Vector4 Twist,
    Vector4 OverrideColor)
{
    /// <summary>The stored value of no flow, and of the middle of a layer's ranges.</summary>
    public const float Neutral = 0.49f;

    /// <summary>The groom of a strand that nobody has touched.</summary>
    public static StrandGroom Zero() =>
        new(new(Neutral), new(Neutral), new(Neutral), new(Neutral), 1, 0, 1, 1, Vector4.Zero, Vector4.UnitW);

    /// <summary>The groom that a record holds.</summary>
    public static StrandGroom ConvertFromStruct(StrandGroomStruct record) => record.Groom;

    /// <summary>The stored form of an object-space direction, at a root. Its length, up to 1, is the strength.</summary>
    public static Vector2 EncodeFlow(Vector3 flow, HairStrand strand, MeshData mesh)
    {
        var normal = strand.AtRoot(mesh.Normals).Normalized();
        var tangent = MeshCompletion.FirstAcross(normal, strand.AtRoot(vertex => mesh.Tangents[vertex].AsVector3()));
        return new Vector2(Vector3.Dot(flow, tangent) + 1, Vector3.Dot(flow, Vector3.Cross(tangent, normal)) + 1) * Neutral;
    }
}
