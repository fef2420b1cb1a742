/*
 * Lists the puzzle's pictures as data: a name, a place, a heading, three guests and sometimes a
 * mood. The helpers below turn a pet into a guest frozen at one moment of a motion. At finds a
 * picture by its exact path and gives null for an unknown one.
 */
using Yabbu.Content.Pets.Motions;
using Yabbu.Content.Places;
using Yabbu.Pet;
using static Yabbu.Content.Puzzle.PuzzlePicture;
using static Yabbu.Pet.PetKind;

namespace Yabbu.Content.Puzzle;

/// <summary>The pictures to choose from. Between them they show every animal.</summary>
internal static class PuzzlePictures
{
    /// <summary>
    /// The order of the guests counts: the first stands in front, the second at positive x, the
    /// third at negative x, and the first also shifts the decorations' colours. The heading turns
    /// party and camera together, so it decides which side of the place is behind them.
    /// </summary>
    public static IReadOnlyList<PuzzlePicture> All { get; } =
    [
        new("Puzzle_1", Place.First, 0, [Waving(Fox), Laughing(Rabbit), Cheering(Bear)]),
        new("Puzzle_2", Place.Second, 0, [Cheering(Lion), Smiling(Giraffe), Laughing(Elephant)]),
        new("Puzzle_3", Place.First, 40, [Laughing(Pig), Waving(Cow), Dancing(Chicken)]),
        new("Puzzle_4", Place.Second, -40, [Dancing(Frog), Cheering(Turtle), Smiling(Crocodile)]),
        new("Puzzle_5", Place.First, -45, [Winking(Cat), Cheering(Dog), Smiling(Rat)]) { Mood = Sunset },
        new("Puzzle_6", Place.Second, 45, [Cheering(Monkey), Dancing(Lemur), Waving(Toucan)]) { Mood = Sunset },
        new("Puzzle_7", Place.First, 100, [Smiling(Deer), Cheering(Owl), Laughing(Moose)]) { Mood = Winter },
        new("Puzzle_8", Place.Second, 120, [Laughing(Hippo), Cheering(Gorilla), Winking(Fox)]),
        new("Puzzle_9", Place.First, -110, [Dancing(Sheep), Cheering(Cat), Waving(Horse)]),
    ];

    /// <summary>The picture at a resource path such as "PuzzleTexture/Puzzle_1", if there is one.</summary>
    public static PuzzlePicture? At(string path) => All.FirstOrDefault(picture => $"PuzzleTexture/{picture.Name}" == path);

    /// <summary>
    /// Replaces only the values named here; the rest stays as the place's own daylight has it.
    /// </summary>
    private static Atmosphere Sunset(Atmosphere day) =>
        day with { Zenith = 0x9A78E0, Haze = 0xFFC088, SunLight = new(0.95f, 0.66f, 0.44f), FogDensity = 0.014f };

    private static Atmosphere Winter(Atmosphere day) => day with { Snow = 1, Zenith = 0x88B4E8, Haze = 0xE4EEFA };

    private static Guest Waving(PetKind type) => new(type, IdleMotions.Wave, 0.9f);

    /// <summary>
    /// The same motion as Waving, caught 0.6 later. The time picks the pose, so retiming the motion
    /// changes these pictures.
    /// </summary>
    private static Guest Winking(PetKind type) => new(type, IdleMotions.Wave, 1.5f);

    private static Guest Smiling(PetKind type) => new(type, IdleMotions.Idle, 3.9f);

    private static Guest Cheering(PetKind type) => new(type, IdleMotions.Cheer, 0.3f);

    private static Guest Dancing(PetKind type) => new(type, IdleMotions.Dance, 0.6f);

    /// <summary>
    /// Borrows a touch motion, where the other guests use idle ones.
    /// </summary>
    private static Guest Laughing(PetKind type) => new(type, TouchMotions.Belly, 1);
}
