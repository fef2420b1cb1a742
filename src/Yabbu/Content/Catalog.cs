/*
 * Lists the scenes of the game and registers them on a stage, together with the templates for
 * pets, foods, promotion, the runner and the puzzle pieces. The chapters add one run scene each,
 * so the length of the list follows Chapter.All.
 */
using Yabbu.Content.Chat;
using Yabbu.Content.Chooser;
using Yabbu.Content.Home;
using Yabbu.Content.Pets;
using Yabbu.Content.Places;
using Yabbu.Content.Promotion;
using Yabbu.Content.Puzzle;
using Yabbu.Content.Runner;
using Yabbu.Content.Shell;
using Yabbu.Pet;
using Yabbu.Puzzle;

namespace Yabbu.Content;

/// <summary>Every scene and template of the game.</summary>
public static class Catalog
{
    /// <summary>In build order: the game opens the first, and the splash the second.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        StartScenes.Splash,
        StartScenes.Start,
        StartScenes.Loading,
        StartScenes.LoadingBack,
        HomeChoiceScene.Definition,
        HomeScene.In(Place.First),
        HomeScene.In(Place.Second),
        DressScene.Definition,
        ChatScene.Definition,
        ChapterScreen.Definition,
        .. Chapter.All.Select(RunScene.Of),
        PuzzleMenuScene.Definition,
        PuzzleGameScene.Definition,
    ];

    public static void Define(Stage stage)
    {
        foreach (var scene in Scenes)
            stage.Define(scene);
        // The characters are registered twice, under "Main" and "Chat", because the home and the
        // chat build their pets with different methods; the name keeps the two sets apart.
        Characters.DefineTemplates("Main", HomePet.Build);
        Characters.DefineTemplates("Chat", ChatScene.BuildPet);
        Foods.DefineTemplates(stage);
        PromotionTemplates.Define(stage);
        RunnerPet.DefineTemplates();
        stage.DefineTemplate(PuzzleBoard.PieceTemplate, PuzzleTile.Build);
    }
}
