using Yabbu.Content.Runner.Models;

namespace Yabbu.Content.Runner.Scenery;

/// <summary>The look of one chapter: its light, its track, and the three districts that the track runs through.</summary>
internal abstract class Landscape
{
    /// <summary>Scenery is cut this short so that what is behind the camera or beyond the haze is not drawn.</summary>
    public const float SectionLength = 20;

    public const int SectionsPerDistrict = 4;

    protected const float WayHalfWidth = 3.3f;

    private const int Districts = 3;

    protected Landscape()
    {
        Way = new(mesh => Pave(mesh, SectionLength));
        Land = new(mesh => mesh.Mirrored(half => Strip(half, WayHalfWidth, 90, 0, SectionLength, Ground, Ground.Darker(0.035f))));
        Sections = [.. Enumerable.Range(0, Districts * SectionsPerDistrict).Select(index =>
            new Model(mesh => Furnish(new(mesh, index, Ground), index / SectionsPerDistrict)))];
        LongVehicles = [.. Liveries.Select(paint => new Model(mesh => LongVehicle(mesh, paint)))];
        Skyline = new(BuildSkyline);
    }

    public Model Way { get; }
    public Model Land { get; }

    /// <summary>The roadsides, district by district.</summary>
    public Model[] Sections { get; }

    public Model[] LongVehicles { get; }

    /// <summary>Far hills and clouds, to hang in front of the camera.</summary>
    public Model Skyline { get; }

    public abstract Color Ground { get; }
    public abstract Atmosphere Air { get; }

    protected abstract Color FarHills { get; }
    protected abstract Color[] Liveries { get; }

    /// <summary>A bright day, lit from behind the runner.</summary>
    protected static Atmosphere Daylight => new()
    {
        SunDirection = new(-0.42f, 0.78f, -0.46f),
        Haze = 0xB4E4FC,
        Zenith = 0x3CA4F4,
        FogStart = 30,
        FogDensity = 0.008f,
        ShadowFocus = 20,
        ShadowRadius = 17,
        BendStart = 10,
    };

    /// <summary>Lays the three lanes from the origin along +z.</summary>
    public abstract void Pave(MeshBuilder mesh, float length);

    /// <summary>
    /// Sets out the chapter's landmarks on its island, which is seen from -z and has the track down its middle.
    /// </summary>
    public abstract void Showcase(MeshBuilder mesh);

    protected abstract void Furnish(Roadside side, int district);

    protected abstract void LongVehicle(MeshBuilder mesh, Color paint);

    /// <summary>A level band along +z, cut often enough to follow the world's bend, in one colour or in two by turns.</summary>
    protected static void Strip(
        MeshBuilder mesh, float left, float right, float y, float length, Color color, Color? other = null)
    {
        const float Cut = 2.5f;
        for (var piece = 0; piece * Cut < length; piece++)
        {
            var center = new Vector3((left + right) / 2, y, (piece + 0.5f) * Cut);
            mesh.Quad(center, new(right - left, Cut), piece % 4 < 2 ? color : other ?? color, new(90, 0, 0));
        }
    }

    private void BuildSkyline(MeshBuilder mesh)
    {
        for (var hill = -2; hill <= 2; hill++)
        {
            var isFar = hill % 2 == 0;
            var color = Color.Lerp(FarHills, Air.Haze, isFar ? 0.5f : 0.25f);
            var size = new Vector3(30, (isFar ? 33 : 25) + 2 * hill, 0.5f);
            mesh.Ellipsoid(new(26 * hill + 5, -32, isFar ? 1 : 0), size, Air.Haze, 30, top: color);
        }

        foreach (var (x, y, size) in ((float, float, float)[])[(-30, 13, 4.5f), (27, 20, 5), (-5, 11, 2.2f), (17, 5, 2.5f)])
            mesh.At(new(x, y, -1), default, size, Plants.Cloud);
    }
}
