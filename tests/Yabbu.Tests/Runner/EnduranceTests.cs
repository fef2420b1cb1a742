
/*
 * Plays long simulated runs in three run scenes with a bot at the controls. One test steers in
 * one-second stints, checking after each that the run goes on and that ground lies ahead; the
 * other takes ten screenshots of a run and bounds the triangles drawn.
 */
namespace Yabbu.Tests.Runner;

public sealed class EnduranceTests
{
    public static MatrixTheoryData<string, int> ChaptersAndSeeds =>
        new([Runs.Railway, "Scene_OneWayRoad", "Scene_OneWayRoadForest"], [1, 2, 3]);

    /// <summary>
    /// Name lengths of 26, 16 and 22 give the seeds 261 to 263, 161 to 163 and 221 to 223, so none
    /// is shared.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChaptersAndSeeds))]
    public void A_bot_survives_five_minutes_on_track_that_is_always_there_and_never_piles_up(string chapter, int seed)
    {
        // The chapters share their rules, so each takes seeds of its own.
        using var game = TestGame.Open(chapter, Runs.With() with { Simulation = new() { Seed = 10 * chapter.Length + seed } });
        var mostObjects = 0;
        for (var second = 0; second < 300; second++)
        {
            game.SteerRunnerFor(1);
            var place = game.Runner.Owner.Position;
            Assert.False(Runs.Hud.IsGameEnd, $"Crashed in second {second} at {place}");
            // The ray falls from height 9 to -1, so it hits only if a collider is already there,
            // 140 units ahead.
            Assert.NotNull(App.Physics.Raycast(new(new(0, 9, place.Z + 140), -Vector3.UnitY), 10));
            mostObjects = Math.Max(mostObjects, App.Scenes.Objects.Count());
        }

        Assert.InRange(mostObjects, 300, 1000);
        Assert.True(game.Runner.Owner.Position.Z > 6000 && Runs.Hud.InGameCoinCount > 100);
    }

    [Theory]
    [InlineData(Runs.Railway)]
    [InlineData("Scene_OneWayRoad")]
    [InlineData("Scene_OneWayRoadForest")]
    public void Every_district_is_drawn_within_the_triangle_budget(string chapter)
    {
        using var game = TestGame.Draw(chapter, Runs.With());
        game.DrawsFrames = false;
        for (var look = 0; look < 10; look++)
        {
            game.SteerRunnerFor(6);
            game.Screenshot();
            Assert.InRange(App.Graphics.Device!.TrianglesDrawn, 25_000, 65_000);
        }
    }
}
