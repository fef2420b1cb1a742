/*
 * Lists the game states to measure, each a scene with the steps that lead to the state and, for
 * the runner chapters, a step that keeps it there. A name labels the state and is matched by part,
 * so "MainScene" also selects "MainScene2" and "MainScene food".
 */
namespace Yabbu.Benchmarks;

/// <summary>What <c>./bench frames</c> measures.</summary>
internal static class FrameScenarios
{
    /// <summary>
    /// Each read builds the scenarios anew.
    /// </summary>
    public static IEnumerable<FrameScenario> All =>
    [
        FrameScenario.Held("SplashScene"),
        FrameScenario.Held("LoadingScene"),
        FrameScenario.Held("LoadingSceneBack"),
        new("StartSelectScene", "StartSelectScene") { Reach = game => game.Click("Home1") },
        new("MainScene", "MainScene") { Reach = game => game.Wait(5) },
        new("MainScene2", "MainScene2") { Reach = game => game.Wait(5) },
        new("MainScene food", "MainScene") { Reach = game => game.AtHome().Click("Food") },
        new("MainScene more", "MainScene") { Reach = game => game.AtHome().Click("More") },
        .. OutdoorScenarios.In("MainScene"),
        .. OutdoorScenarios.In("MainScene2"),
        new("DressScene", "DressScene") { Reach = game => game.Wait(3) },
        new("ChatScene", "ChatScene") { Reach = game => game.Listening() },
        new("SelectScene", "SelectScene") { Reach = game => game.Wait(1) },
        Running("Scene_TrainWayRunner_Block"),
        Running("Scene_OneWayRoad"),
        Running("Scene_OneWayRoadForest"),
        new("PuzzleMenu", "PuzzleMenu"),
        new("PuzzleGame", "PuzzleGame") { Reach = game => game.Wait(1) },
    ];

    /// <summary>
    /// The tutorial is finished before the steering starts. Sustain then steers again ahead of each
    /// frame, as the run goes on while it is measured.
    /// </summary>
    private static FrameScenario Running(string chapter) => new(chapter, chapter)
    {
        Reach = game =>
        {
            game.FinishTutorial();
            game.SteerRunnerFor(25);
        },
        Sustain = game => game.SteerRunner(),
    };
}
