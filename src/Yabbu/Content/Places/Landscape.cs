using Yabbu.World;

namespace Yabbu.Content.Places;

/// <summary>A plan laid out: the ground, and where everything stands on it. It is the same every time.</summary>
internal sealed class Landscape
{
    /// <summary>How far the boundary lies from the pet's spot.</summary>
    public const float Radius = 50;

    public const float WaterLevel = -0.3f;

    /// <summary>How far paths lie above the ground; feet and wheels are held at this height too.</summary>
    public const float PathLift = 0.025f;

    // All water can be waded and driven through.
    private const float Bed = -0.68f;

    // Room for the car between any two things that are strewn.
    private const float Passage = 2.6f;

    private readonly List<Placed> _props = [];
    private readonly Random _random = new(4);
    private readonly Vector3[] _spots;

    public Landscape(PlacePlan plan)
    {
        Plan = plan;
        Heights = new(HeightAt);
        Paths = [.. plan.Paths.Select(PlacePlan.RouteOf)];
        Rails = PlacePlan.RouteOf(plan.Rails);
        _spots =
        [
            .. plan.Friends.Append(plan.Car).Concat(plan.Wildlife.Values.SelectMany(spots => spots)).Select(PlacePlan.PointOf),
        ];
        foreach (var planting in plan.Props)
            Plant(planting);
    }

    public PlacePlan Plan { get; }
    public HeightMap Heights { get; }
    public Route[] Paths { get; }
    public Route Rails { get; }
    public IReadOnlyList<Placed> Props => _props;

    /// <summary>A point of the boundary, or of another circle about the pet's spot.</summary>
    public static Vector3 OnCircle(float degrees, float radius = Radius) =>
        Rotations.Euler(0, degrees, 0).Rotate(Vector3.UnitZ * radius);

    /// <summary>Stands an object on one of the plan's spots.</summary>
    public SceneObject Stand(SceneObject item, float[] spot) =>
        item.Place(Heights.Under(PlacePlan.PointOf(spot)) + Vector3.UnitY * PathLift, spot.ElementAtOrDefault(2));

    /// <summary>Whether a point is on dry land, with some room to everything solid.</summary>
    public bool IsOpen(Vector3 point, float room) =>
        Heights.Under(point).Y > WaterLevel + 0.12f
            && _props.TrueForAll(other => other.Prop.Solid is null || other.Clearance(point) > room);

    // The wedge that the talking camera sees, and the room behind it: composed by hand.
    private static bool IsInPortrait(Vector3 point, float margin) =>
        point.Z < 10 && MathF.Abs(point.X) < 1.5f - 0.19f * MathF.Min(0, point.Z) + margin;

    private float HeightAt(Vector3 point)
    {
        var height = Plan.Rim[2] * Scalar.SmoothStep(Plan.Rim[0], Plan.Rim[1], point.Length()) - PathLift;
        foreach (var hill in Plan.Hills)
        {
            var reach = (point - PlacePlan.PointOf(hill)) / new Vector3(hill[2], 1, hill[3]);
            height += hill[4] * Ease.In(1 - reach.LengthSquared());
        }

        return height > 0 ? height : Bed * MathF.Tanh(height / Bed);
    }

    private void Plant(Planting planting)
    {
        var prop = Places.Props.Named(planting.Kind);
        var first = _props.Count;
        foreach (var spot in planting.At)
            Put(PlacePlan.PointOf(spot), spot.ElementAtOrDefault(3), spot[2]);

        var rows = planting.Rows.Select(PlacePlan.RouteOf);
        if (planting.Bounds)
            rows = rows.Append(new([.. Enumerable.Range(0, 37).Select(step => OnCircle(step % 36 * 10))]));
        foreach (var row in rows)
        {
            foreach (var distance in row.Stations(2 * prop.Radius * planting.Scale[0]).Skip(row.IsLoop ? 1 : 0))
            {
                var (point, heading) = (row.At(distance), row.HeadingAt(distance));
                var slope = prop.Floats ? 0 : Heights.Under(point + heading / 2).Y - Heights.Under(point - heading / 2).Y;
                Put(point, heading.Yaw() - 90, planting.Scale[0], slope);
            }
        }

        for (var (left, tries) = (planting.Count, 30 * planting.Count); left > 0 && tries > 0; tries--)
        {
            var radius = Scalar.Lerp(planting.Around[2], planting.Around[3], MathF.Sqrt(_random.NextSingle()));
            var point = PlacePlan.PointOf(planting.Around) + OnCircle(_random.Between(0, 360), radius);
            var scale = _random.Between(planting.Scale[0], planting.Scale[1]);
            if (!IsFreeFor(prop, point, scale))
                continue;

            Put(point, _random.Between(0, 360), scale);
            left--;
        }

        void Put(Vector3 point, float yaw, float scale, float slope = 0) => _props.Add(new(
            prop,
            Color.Parse(planting.Colors[(_props.Count - first) % planting.Colors.Length]),
            prop.Floats ? point with { Y = WaterLevel } : Heights.Under(point),
            yaw,
            scale,
            slope));
    }

    private bool IsFreeFor(Prop prop, Vector3 point, float scale)
    {
        var radius = prop.Radius * scale;
        if (prop.Floats)
            return Heights.Under(point).Y < WaterLevel - 0.15f && !IsInPortrait(point, radius);

        var isBulky = prop.Solid is not null || radius > 1;
        var room = radius + (isBulky ? Passage : 0);
        return IsOpen(point, room)
            && Paths.Append(Rails).All(route => route.Clearance(point) > radius + (isBulky ? 1.2f : 0.1f))
            && !((isBulky || scale > 1.2f) && IsInPortrait(point, room + 0.5f))
            && !(prop.Solid is not null && point.Length() > Radius - room - Passage / 2)
            && !(isBulky && _spots.Any(spot => Vector3.Distance(spot, point) < room + 1));
    }
}
