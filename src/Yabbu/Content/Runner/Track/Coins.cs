/*
 * Builds the coins of the track, from a single one to rows on the ground and in the sky. Line
 * makes its coins at once, whereas the other shapes go through Trail, which only works out the
 * places and gives a CoinTrail the means to make coins for them. Where a choice is left to chance,
 * the candidates are built inactive and handed to a component that activates them. The runner
 * given to the constructor is passed on to the coins and trails.
 */
using Yabbu.Content.Runner.Models;
using Yabbu.Engine.Physics;
using Yabbu.Runner;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Player;
using Yabbu.Runner.Run;
using Yabbu.Runner.View;

namespace Yabbu.Content.Runner.Track;

/// <summary>Coins, alone and in rows, for the runner that takes them.</summary>
internal sealed class Coins(RunningPet runner)
{
    /// <summary>The height of a coin over the track: about the runner's chest.</summary>
    public const float Height = 0.95f;

    /// <summary>
    /// Spacing along the track for Line and the ground rows. Twelve of these, 31.2, also set the
    /// length given to a ground group's Destroyer.
    /// </summary>
    private const float Gap = 2.6f;

    public static readonly Model Disc = new(Trinkets.Coin);

    /// <summary>Each group is one of two rows, mirror images of each other.</summary>
    public Template[] OnTheGround =>
        [() => Either(_ => 2), () => Either(i => i < 6 ? 0 : 2), () => Either(i => i / 4 * 2 - 2)];

    /// <summary>
    /// The lanes are at -2, 0 and 2. The sine swings between the outer two and takes about 15.7
    /// coins for a full wave, so a row of 16 weaves across and back once.
    /// </summary>
    public Template[] InTheSky =>
    [
        () => SkyRow(i => i < 8 ? 0 : 2),
        () => SkyRow(i => i < 8 ? -2 : 0),
        () => SkyRow(i => 2 * MathF.Sin(i * 0.4f)),
        () => SkyRow(_ => 0),
    ];

    /// <summary>Four to five coins down one lane.</summary>
    public SceneObject Line()
    {
        var line = new SceneObject("CoinLine");
        var coins = Enumerable.Range(0, 6).Select(i => Single().Place(new(0, Height, Gap * i))).ToArray();
        // Each coin is switched off before it joins the line, so that CoinRandomActivation starts
        // with none showing.
        foreach (var coin in coins)
        {
            coin.Active = false;
            coin.SetParent(line);
        }

        return line.Add(new CoinRandomActivation { Coins = coins }).Owner;
    }

    /// <summary>Coins along the path of a jump that peaks over the origin.</summary>
    public SceneObject Arc(float height, float length) =>
        Trail(7, i => new(0, Height + height * (1 - MathF.Pow(i / 3f - 1, 2)), length * (i / 6f - 0.5f)));

    /// <summary>
    /// The places are worked out now, for i from 0 to count - 1, but Single is passed as a function
    /// and not called here. In Arc, for example, i = 3 gives the peak over the origin, and i = 0
    /// and 6 the two ends at plain coin height.
    /// </summary>
    public SceneObject Trail(int count, Func<int, Vector3> place, bool avoidsObstacles = false)
    {
        var places = Enumerable.Range(0, count).Select(place).ToArray();
        var trail = new CoinTrail { Coin = Single, Runner = runner, Places = places, AvoidsObstacles = avoidsObstacles };
        return new SceneObject("Trail").Add(trail).Owner;
    }

    private SceneObject Single()
    {
        var coin = new SceneObject("Coin") { Tag = "Coin", Layer = RunnerLayers.IgnoreRaycast };
        coin.Add(new RunnerPiece { Kind = PieceKind.Coin });
        // A trigger reports the runner's touch without blocking it.
        coin.Add(new BoxCollider { Size = new(1.3f, 1.5f, 1.2f), IsTrigger = true });
        Disc.Show("Disc", coin, Model.Shiny).Place(default, scale: 0.85f).Add(new Spin(200));
        return coin.Add(new Coin { Runner = runner }).Owner;
    }

    /// <summary>
    /// The function gives one row's offset across the track, and side flips its sign for the other.
    /// With i / 4 * 2 - 2, coins 0 to 3 lie at -2, 4 to 7 at 0 and 8 to 11 at 2, and the mirrored
    /// row runs the opposite way.
    /// </summary>
    private SceneObject Either(Func<int, float> across)
    {
        var group = new SceneObject("Coins").Add(new Destroyer { Length = 12 * Gap }).Owner;
        // The group's own height is taken off, so that the coins end up at Height once the group
        // is laid at CoinGroupHeight.
        const float Above = Height - GameController.CoinGroupHeight;
        var rows = Array.ConvertAll([-1, 1], side => Trail(12, i => new(side * across(i), Above, Gap * i), avoidsObstacles: true));
        foreach (var row in rows)
        {
            row.Active = false;
            row.SetParent(group);
        }

        return group.Add(new RandomCoinActivation { CoinsGroup = rows }).Owner;
    }

    /// <summary>
    /// Sixteen coins, 4 apart, run from -45 to 15 along z. Their own height is 0, so whatever
    /// places the row decides how high it flies.
    /// </summary>
    private SceneObject SkyRow(Func<int, float> across) => Trail(16, i => new(across(i), 0, 4 * i - 45));
}
