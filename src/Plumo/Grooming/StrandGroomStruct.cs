using System.Runtime.InteropServices;

namespace Plumo.Grooming;

/// <summary>A <see cref="StrandGroom"/> as it lies on the GPU and in files.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct StrandGroomStruct(
    Vector2 flowDirectionRoot,
    Vector2 flowDirectionBend,
    Vector2 flowDirectionOrientation,
    Vector2 scale,
    float raise,
    float isErased,
    float windContribution,
    float clumpMask,
    Vector4 twist,
    Vector4 overrideColor)
{
    /// <summary>The record's size in bytes.</summary>
    public static int size() => 80;

    /// <summary>The record of a groom.</summary>
    public static StrandGroomStruct convertToStruct(StrandGroom groom) => new(
        groom.flowDirectionRoot, groom.flowDirectionBend, groom.flowDirectionOrientation, groom.scale, groom.raise,
        groom.isErased, groom.windContribution, groom.clumpMask, groom.twist, groom.overrideColor);
}
