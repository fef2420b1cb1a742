using Yabbu.Engine.Input;
using Yabbu.Engine.Physics;
using Yabbu.Runner.Player;

namespace Yabbu.Tests;

// A bot for the runner. It looks down the lanes as a player would, and does nothing but press keys.
public sealed partial class TestGame
{
    private const float Sight = 70;
    private const float LookBack = 26;

    private enum Hazard
    {
        Low,
        High,
        Wall,
        Ramp,
    }

    internal RunningPet Runner => App.Scenes.Find<InputController>()!.Runner;

    /// <summary>Goes through the lessons with the keys.</summary>
    public void FinishTutorial() => Array.ForEach([Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter], key => Press(key, 0.1));

    /// <summary>Plays for some unscaled seconds.</summary>
    public void SteerRunnerFor(float seconds)
    {
        for (var end = App.Clock.UnscaledTime + seconds; App.Clock.UnscaledTime < end;)
            SteerRunner();
    }

    /// <summary>Runs a frame or two, with whatever key the track calls for once the run has started.</summary>
    public void SteerRunner()
    {
        if (App.Scenes.Find<InputController>() is not null && ChooseKey() is { } key)
            Press(key);
        else
            Step();
    }

    /// <summary>What lies in a lane and is not yet behind, nearest first, with its distance.</summary>
    private static List<(Hazard Kind, float Distance)> Scan(int lane, float z)
    {
        List<(Hazard Kind, float Distance)> seen = [];
        foreach (var height in (float[])[0.5f, 1.45f])
        {
            var from = new Vector3(2 * lane - 2, height, z - LookBack);
            while (LookAhead(from, z + Sight) is { } hit)
            {
                var (box, kind) = (hit.Collider.Bounds, Classify(hit.Collider));

                // A ramp carries the runner over the train behind it.
                from.Z = box.Max.Z + (kind == Hazard.Ramp ? 16 : 0.01f);
                if (from.Z > z - 0.6f)
                    seen.Add((kind, box.Min.Z - z));
            }
        }

        return [.. seen.OrderBy(hazard => hazard.Distance)];
    }

    private static Hit? LookAhead(Vector3 from, float toZ) =>
        App.Physics.Raycast(new(from, Vector3.UnitZ), toZ - from.Z, Layer.Default, hitsTriggers: true);

    private static Hazard Classify(Collider thing) =>
        thing.Owner.Parent?.Name == "Ramp" && !thing.Owner.Name.Contains("Train") ? Hazard.Ramp
        : thing.Bounds.Min.Y > 1 ? Hazard.High
        : thing.Bounds.Max.Y < 1.2f ? Hazard.Low
        : Hazard.Wall;

    private Key? ChooseKey()
    {
        var (place, lane) = (Runner.Owner.Position, (int)Runner.CurrentLane);
        var pace = 0.2f * Runner.Speed * Runner.Speed;
        var lanes = Array.ConvertAll([0, 1, 2], index => Scan(index, place.Z));
        var room = Array.ConvertAll(lanes, hazards =>
            hazards.Where(hazard => hazard.Kind == Hazard.Wall).Select(hazard => hazard.Distance).FirstOrDefault(Sight));

        var isOpen = Array.ConvertAll(lanes, hazards => hazards.TrueForAll(hazard => hazard.Distance > 0.6f * pace));
        var best = Enumerable.Range(0, 3)
            .Where(index => index == lane || isOpen[lane + Math.Sign(index - lane)])
            .MaxBy(index => room[index] - 3 * Math.Abs(index - lane));
        if (best != lane && MathF.Abs(place.X - (2 * lane - 2)) < 0.6f)
            return best < lane ? Key.Left : Key.Right;

        var (kind, distance) = lanes[lane].FirstOrDefault(hazard => hazard.Distance > 0, (Kind: Hazard.Wall, Distance: Sight));
        var animation = Runner.PlayerAnimator.Current.Name;
        if (kind == Hazard.Low && distance < 0.42f * pace && place.Y < 0.2f && animation == "Run")
            return Key.Up;
        return kind == Hazard.High && distance < 0.35f * pace && animation is not ("Roll" or "Slide") ? Key.Down : null;
    }
}
