using Yabbu.Engine.Sky;

namespace Yabbu.World.Climate;

/// <summary>Lights windows and lamps as it gets dark, with the glows that they cast.</summary>
internal sealed class NightLights(SkySystem sky, Material panes, MeshRenderer[] glows) : Component
{
    private static readonly Color Lamplight = 0xFFD884;

    protected override void OnLateUpdate()
    {
        var brightness = Scalar.SmoothStep(0.25f, 0.7f, sky.Light.Darkness);
        (panes.Emission, panes.Color) = (Color.Lerp(Color.Black, Lamplight, brightness), Color.White.Darker(0.6f * brightness));
        foreach (var glow in glows)
            (glow.Enabled, glow.Material.Color) = (brightness > 0, Lamplight.WithAlpha(brightness));
    }
}
