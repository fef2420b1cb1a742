namespace Yabbu.Engine.Graphics;

/// <summary>
/// The light, sky and haze that a camera sees. It begins as a bright day, lit for a camera that looks along -z.
/// </summary>
public sealed record Atmosphere
{
    /// <summary>Towards the sun.</summary>
    public Vector3 SunDirection { get; set; } = new(0.45f, 0.70f, 0.62f);

    /// <summary>Linear light from the sun.</summary>
    public Vector3 SunLight { get; set; } = new(0.84f, 0.74f, 0.60f);

    /// <summary>Linear ambient light on what faces up.</summary>
    public Vector3 SkyLight { get; set; } = new(0.46f, 0.51f, 0.64f);

    /// <summary>Linear ambient light on what faces down.</summary>
    public Vector3 GroundLight { get; set; } = new(0.62f, 0.51f, 0.46f);

    public Color Zenith { get; set; } = 0x48B0F8;

    /// <summary>The colour of the horizon and of fog.</summary>
    public Color Haze { get; set; } = 0xC8ECFA;

    public float FogStart { get; set; } = 16;

    /// <summary>How fast things fade beyond <see cref="FogStart"/>, per unit of distance.</summary>
    public float FogDensity { get; set; } = 0.0065f;

    /// <summary>0..1; at 0 no shadow map is drawn.</summary>
    public float ShadowStrength { get; set; } = 1;

    /// <summary>How far in front of the camera the shadowed patch is centred.</summary>
    public float ShadowFocus { get; set; } = 11;

    /// <summary>Half the width of the shadowed patch; a wider one has softer shadows.</summary>
    public float ShadowRadius { get; set; } = 12;

    /// <summary>0..1: how white the upward faces are of materials that take snow.</summary>
    public float Snow { get; set; }

    /// <summary>How far the world drifts in x and y, per squared unit of z beyond <see cref="BendStart"/>.</summary>
    public Vector2 Bend { get; set; }

    /// <summary>How far along +z from the camera the bend begins.</summary>
    public float BendStart { get; set; }
}
