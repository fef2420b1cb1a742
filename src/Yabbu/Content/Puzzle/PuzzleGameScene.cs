/*
 * Defines the puzzle's game scene. Prepare lists the work for the chosen picture, the sounds and
 * the pet, and Build then assembles the scene. The order in Build follows what each part needs:
 * the audio manager comes before the fireworks that play through it, the fireworks before the game
 * controller that holds them, and controller and board before the screen that joins them. At the
 * end the board's events are wired to the controller and the pet.
 */
using Yabbu.Content.Pets;
using Yabbu.Content.Pets.Motions;
using Yabbu.Engine.Animation;
using Yabbu.Pet;
using Yabbu.Puzzle;

namespace Yabbu.Content.Puzzle;

/// <summary>The puzzle itself: the board, the pet that cheers the player on, and the fireworks.</summary>
internal static class PuzzleGameScene
{
    // The camera shows 4.8 board heights in the controller's own units; at this scale the board fills the screen's width.
    private const float BoardScale = 2.4f;

    // Where the controller puts the camera: over the middle tile.
    private static readonly Vector3 Middle = new(1.01f * BoardScale, 1.01f * BoardScale, 0);

    /// <summary>
    /// Prepare is a lambda, so the chosen picture and pet are read when it is called, not when this
    /// property is set up. A path without a picture adds no work.
    /// </summary>
    public static SceneDefinition Definition { get; } = new("PuzzleGame", Build)
    {
        Prepare = () =>
        [
            .. PuzzlePictures.At(PuzzleBoard.ChosenPicturePath) is { } picture
                ? picture.Prepare().Concat(picture.Place.Prepare())
                : [],
            .. PuzzleSounds.Prepare(),
            PetModels.Prepare(Characters.Chosen, PetDetail.Medium),
        ],
    };

    private static void Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.Add(new Camera
        {
            Background = Theme.Purple.Light,

            // The fireworks burst well in front of the board, and so behind the camera itself.
            Near = -10,
            Atmosphere = new() { SunDirection = new(-0.45f, 0.7f, -0.62f), ShadowStrength = 0 },
        });
        var backdrop = new MeshBuilder().Quad(default, Vector2.One, Color.White).ToMesh();
        // Hangs on the camera, 8 units along its view, and is handed to the board below as its
        // Backdrop.
        var backdropObject = new SceneObject("BackgroundImage", camera).Place(new(0, 0, 8));
        backdropObject.Add(new MeshRenderer(backdrop, new() { IsUnlit = true }));

        var board = new SceneObject("Puzzle", camera) { LocalScale = new(BoardScale, BoardScale, 1) };
        // The audio manager and the game controller share this one source, so both act on the same
        // music.
        var music = board.Add(new AudioSource { Loop = true });
        var audio = board.Add(new PuzzleAudioManager(music, board.Add<AudioSource>()));
        var game = new SceneObject("Game").Add(new UIPuzzleGame { MusicSource = music, FireWorks = BuildFireworks(audio) });
        // The picture's side is cut to a multiple of three, so that each third is a whole number
        // of pixels: at 2 pixels per unit, 284.67 becomes 284 and the side 852. Without a graphics
        // device no table is painted.
        var puzzle = board.Add(new PuzzleBoard
        {
            LoadTexture = path => PuzzlePictures.At(path)?.Take(3 * (int)(PuzzleArt.BoardSide / 3 * App.Screen.PixelsPerUnit)),
            BackgroundImage = App.Graphics.Device is null ? null : PuzzleArt.Table(),
            Backdrop = backdropObject,
            AnimationSpeed = 0.1f,
            PieceSlide = PuzzleSounds.Slide.Value,
            PuzzleCompletionSound = PuzzleSounds.Solved.Value,
            TimeUpSound = PuzzleSounds.TimeUp.Value,
            BackgroundMusic = PuzzleSounds.Music.Value,
        });
        PuzzleScreen.Build(game, puzzle);

        var pet = BuildPet();
        // Running out of time only tells the controller. On a solved puzzle these handlers run in
        // the order they are added here.
        puzzle.OnTimeUp += game.GameFailed;
        puzzle.OnPuzzleSolved += game.GameFinished;
        puzzle.OnPuzzleSolved += () => pet.Play("cheer", fade: 0.2f);
        puzzle.OnPuzzleSolved += PuzzleBoard.LogPuzzleSolved;
    }

    private static Animator BuildPet()
    {
        // The names are the keys for Play: Build asks for "cheer" by this text.
        var graph = new AnimationGraph()
            .Loop("idle", IdleMotions.IdleLength, IdleMotions.Idle)
            .Loop("cheer", 2.4f, IdleMotions.Cheer);
        var pet = PetModels.Build(Characters.Chosen, PetDetail.Medium, graph);
        // Comes to about (-0.33, -3.73, 1.5), below the board. The yaw is 12 degrees short of a
        // half turn.
        pet.Owner.Place(Middle + new Vector3(-2.75f, -6.15f, 1.5f), yaw: 168, scale: 0.98f);
        return pet.Animator;
    }

    private static SceneObject BuildFireworks(PuzzleAudioManager audio)
    {
        var sky = new SceneObject("FireWorks").Place(Middle + new Vector3(0, 2.2f, -5));
        // Stays inactive until it is switched on; the controller receives it as FireWorks.
        sky.Active = false;
        Color[] colors = [0xFFE14A, 0xFF5C8A, 0x5CE1FF, 0x8CFF5C, 0xFFFFFF];
        // One emitter for each colour. Select is lazy, so the emitters join the sky only when the
        // list below is spread; going through shells a second time would add another set.
        var shells = colors.Select(color => sky.Add(new ParticleEmitter
        {
            Scatter = 7,
            Drag = 2.6f,
            Acceleration = new(0, -2, 0),
            Lifetime = (0.9f, 1.4f),
            Size = (0.42f, 0.1f),
            Spin = 240,
            Shape = ParticleShapes.Star,
            Colors = [color, color.Lighter(0.4f)],
        }));
        sky.Add(new Fireworks([.. shells], new(6.5f, 8.5f, 0))).Burst += () => audio.PlaySfx(PuzzleSounds.Pop.Value);
        return sky;
    }
}
