/*
 * Plays the puzzle of nine tiles with pointer moves and checks its board, clock, panels, sounds
 * and pictures. Many tests begin with Start and then read the live board through Puzzle. A tile's
 * Owner.Name tells the slot that it holds now and its OriginalName the slot that it belongs in;
 * Layout, Board, IsHome and IsInItsSlot all rest on that pair. The tests of fast drags keep a
 * model of the board beside it and compare the two once the tiles have come to rest.
 */
using Yabbu.Content.Puzzle;
using Yabbu.Puzzle;

namespace Yabbu.Tests.Puzzle;

public class PuzzleTests
{
    /// <summary>
    /// Looked up afresh at each use, so it follows a change of scene; it needs a scene with a
    /// board.
    /// </summary>
    private static PuzzleBoard Puzzle => App.Scenes.Find<PuzzleBoard>()!;

    [Fact]
    public void A_picture_is_chosen_solved_by_dragging_and_left_for_home()
    {
        using var game = TestGame.Open("MainScene2").AtHome();
        game.Click("Puzzle");
        game.Click("Puzzle_5");
        game.UntilScene("PuzzleGame");
        game.Wait(2.1);
        Assert.Equal("Puzzle_5", App.Preferences.GetString("PuzzleTextureName"));
        // The new board has the middle tile alone in its own slot, and the other eight away from
        // theirs.
        Assert.Equal(["DPPiece1_1"], Puzzle.Pieces.Where(IsHome).Select(piece => piece.Owner.Name));

        game.SolvePuzzle();

        Assert.True(game.IsShown("SuccessPanel") && game.IsShown("FireWorks"));
        // Eight tiles are away and a swap brings home two at best, so four swaps are the fewest
        // possible.
        Assert.Equal("004", Text(game, "AttemptsText"));
        var time = Text(game, "TimeText");
        // Longer than the whole minute of play: a clock still running would change the text or
        // bring up the failure panel.
        game.Wait(65);
        Assert.Equal(time, Text(game, "TimeText"));
        Assert.False(game.IsShown("FailedPanel"));

        game.Click("SuccessPanel/Exit");
        game.UntilScene("PuzzleMenu");
        game.Click("Back");
        game.Click("ExitPanel/Exit");
        game.UntilScene("MainScene2", seconds: 30);
        Assert.Contains("EnterScene:PuzzleGame", game.Events);
    }

    /// <summary>
    /// The tile is let go only after the failure panel is up, so time runs out with it in hand. The
    /// drop must then count for nothing: the layout stays as it was.
    /// </summary>
    [Fact]
    public void Time_running_out_takes_the_held_tile_back_and_a_restart_gives_a_fresh_minute()
    {
        using var game = Start();
        var before = Layout();
        game.PressAt(Slot(0, 0));
        game.GlideTo(Slot(2, 2));
        game.Until(() => game.IsShown("FailedPanel"), seconds: 61);
        game.Release();
        game.Wait(1);
        Assert.Equal(before, Layout());
        Assert.Equal("0 : 0", Text(game, "TimeText"));
        AssertTidy();

        game.Click("FailedPanel/Restart");
        // Read straight after the click, before the new clock has had time to count down.
        Assert.Equal(("1 : 0", "000"), (Text(game, "TimeText"), Text(game, "AttemptsText")));
        game.Wait(1);
        game.SolvePuzzle();
        Assert.True(game.IsShown("SuccessPanel"));
    }

    [Fact]
    public void A_held_tile_marks_where_it_will_land_and_returns_from_off_the_board()
    {
        using var game = Start();
        var before = Layout();
        game.PressAt(Slot(0, 0));
        game.GlideTo(Slot(0, 2));
        // The marks are read after two more frames, which let the board notice where the tile has
        // come to. The held tile keeps its name, as nothing is swapped before the drop.
        game.Step(2);
        Assert.Equal(["DPPiece0_2"], Puzzle.Pieces.Where(piece => piece.IsHighlighted).Select(piece => piece.Owner.Name));
        Assert.Equal(["DPPiece0_0"], Puzzle.Pieces.Where(piece => piece.IsCollidingWithPiece).Select(piece => piece.Owner.Name));

        // A point off the board, so no slot is left to land in and the release must not count as
        // an attempt.
        game.GlideTo(new(270, 800));
        game.Step(2);
        Assert.DoesNotContain(Puzzle.Pieces, piece => piece.IsCollidingWithPiece);
        game.Release();
        game.Wait(1);
        Assert.Equal(before, Layout());
        Assert.Equal("000", Text(game, "AttemptsText"));
        AssertTidy();
    }

    [Fact]
    public void Pausing_stops_the_clock_and_no_tile_is_picked_through_a_panel()
    {
        using var game = Start();
        var (layout, time) = (Layout(), Text(game, "TimeText"));
        game.Click("Pause");
        game.Wait(5);
        Assert.Equal(time, Text(game, "TimeText"));

        game.Click("PausePanel/Peek");
        // Drags across two slots while the peek panel covers them; the layout must not change.
        game.Drag(Slot(0, 0), Slot(1, 1));
        game.Wait(1);
        game.Click("PeekPanel/Close");
        Assert.Equal(layout, Layout());
        // The clock stood still under the pause panel, but runs again once the player has gone on
        // to peek.
        Assert.NotEqual(time, Text(game, "TimeText"));
    }

    [Fact]
    public void The_picture_peeked_at_closes_when_time_runs_out_and_stays_closed_over_the_new_board()
    {
        using var game = Start();
        game.Click("Peek");
        game.Wait(5);
        Assert.True(game.IsShown("PeekPanel"));
        // Peeking from the board, unlike pausing, does not stop the clock.
        Assert.NotEqual("1 : 0", Text(game, "TimeText"));

        game.Until(() => game.IsShown("FailedPanel"), seconds: 60);
        Assert.False(game.IsShown("PeekPanel"));
        game.Click("FailedPanel/Restart");
        // Gives the panel a second in which it could wrongly come back.
        game.Wait(1);

        Assert.False(game.IsShown("PeekPanel"));
        game.SolvePuzzle();
        Assert.True(game.IsShown("SuccessPanel"));
    }

    /// <summary>
    /// Makes 12 rounds of 15 hasty drags, 180 for each seed, with resets and restarts thrown in,
    /// and checks after each round that all tiles are back in order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Frantic_play_never_leaves_a_tile_off_its_slot(int seed)
    {
        using var game = Start();
        var random = new Random(seed);
        // Covers a wide part of the screen, so that a drag may start or end where there is no
        // tile.
        Vector2 Anywhere() => new(random.Between(0, 540), random.Between(200, 760));

        for (var round = 0; round < 12; round++)
        {
            for (var drag = 0; drag < 15; drag++)
            {
                game.PressAt(Anywhere());
                game.GlideTo(Anywhere(), random.Between(0, 0.15f));
                // About one drag in twelve has the board reset under the hand while the pointer is
                // still down.
                if (random.Next(12) == 0)
                    Puzzle.Reset();
                game.Release();
                // Between 0 and 11 frames, so the next press may come while tiles are still
                // moving.
                game.Step(random.Next(12));
            }

            game.Click("Pause");
            game.Click(random.Next(2) == 0 ? "PausePanel/Resume" : "PausePanel/Restart");
            // Moving tiles need this second to land, or the check would find them between slots.
            game.Wait(1);
            AssertTidy();
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(45)]
    public void Each_drop_swaps_with_the_tile_under_the_pointer_even_while_the_last_swap_is_moving(int framesPerSecond)
    {
        using var game = Start(framesPerSecond);
        var model = Board();
        ((int, int) From, (int, int) To)[] drags =
        [
            ((1, 2), (2, 0)), ((2, 0), (2, 1)), ((0, 0), (0, 1)), ((2, 2), (0, 0)), ((1, 1), (0, 2)), ((0, 1), (1, 0)),
        ];
        // The drags share slots on purpose: the second starts at (2, 0), where the first has just
        // dropped its tile, and so may take hold of one still on its way.
        foreach (var (from, to) in drags)
        {
            // A quick hand lets go in the frame of its last move, before the tile has been drawn there.
            game.PressAt(SlotPoint(from));
            game.GlideTo(Vector2.Lerp(SlotPoint(from), SlotPoint(to), 0.5f), 0.1);
            game.ReleaseAt(SlotPoint(to));
            (model[Index(from)], model[Index(to)]) = (model[Index(to)], model[Index(from)]);
        }

        // Waits for both halves of a swap: the names, which say who holds which slot, and the
        // places, which the tiles reach later. Six drags must make six attempts.
        game.Until(() => Board().SequenceEqual(model) && Puzzle.Pieces.All(IsInItsSlot), seconds: 20);
        Assert.Equal("006", Text(game, "AttemptsText"));
        AssertTidy();
    }

    [Theory]
    [InlineData(20)]
    [InlineData(45)]
    public void A_puzzle_is_solved_by_drags_made_as_fast_as_a_hand_can(int framesPerSecond)
    {
        using var game = Start(framesPerSecond);
        var model = Board();
        var swaps = 0;
        // Fills the slots in order, fetching each one's tile from wherever the model has it. If
        // the tile of slot 0 stands in slot 4, one drag from (1, 1) to (0, 0) swaps the two. Slots
        // already filled are not touched again, so eight swaps are enough for any board.
        for (var slot = 0; slot < model.Length; slot++)
        {
            var home = Array.IndexOf(model, Home(slot));
            // A tile already home needs no drag, and so adds nothing to the attempts compared at
            // the end.
            if (home == slot)
                continue;

            game.PressAt(SlotPoint((home / 3, home % 3)));
            game.ReleaseAt(SlotPoint((slot / 3, slot % 3)));
            (model[home], model[slot]) = (model[slot], model[home]);
            swaps++;
        }

        game.Until(() => game.IsShown("SuccessPanel"), seconds: 20);
        Assert.Equal($"{swaps:000}", Text(game, "AttemptsText"));
    }

    [Fact]
    public void A_missing_picture_still_gives_a_square_board()
    {
        using var game = TestGame.Open("PuzzleMenu");
        // Enters the game with a name that has no picture: the board must still be built, with its
        // nine tiles in their slots.
        game.Find<UIDragMenu>().EnterGame("Nothing");
        game.Wait(1);
        Assert.Null(Puzzle.PuzzleImage);
        Assert.Null(Puzzle.PeekImage!.Sprite);
        AssertTidy();
    }

    [Fact]
    public void The_menus_volumes_are_stored_shown_and_used_by_the_game()
    {
        using var game = TestGame.Open("PuzzleMenu");
        var menu = game.Find<UIDragMenu>();
        Assert.Equal((0.5f, 1), (menu.MusicAudio.Volume, menu.SoundAudio.Volume));

        // Pulls the music to the left end, volume 0, and clicks the sound in its middle, about
        // 0.5. The game scene must then start with both; the tolerance allows for where the click
        // lands on the slider.
        game.Drag("Music", new(0, game.Reach("Music").Y));
        game.ClickAt(game.Reach("Sound"));
        Assert.Equal((menu.MusicSprites[1], menu.SoundSprites[0]), (menu.MusicButton.Sprite, menu.SoundButton.Sprite));

        game.Click("Puzzle_1");
        game.UntilScene("PuzzleGame");
        Assert.Equal(0, game.Find<UIPuzzleGame>().MusicSource.Volume);
        Assert.Equal(0.5f, game.Find<PuzzleAudioManager>().SfxVolume, tolerance: 0.02f);
    }

    [Fact]
    public void Muting_the_music_or_the_effects_silences_only_that()
    {
        using var game = Start();
        var audio = game.Find<PuzzleAudioManager>();

        // The cases run from left to right, each with its own 0.3 s of sound. The first shows that
        // nothing is heard with both off, so what the others hear comes from the one switched on.
        Assert.Equal([false, true, true], [Heard(music: false, effects: false), Heard(true, false), Heard(false, true)]);

        bool Heard(bool music, bool effects)
        {
            audio.ToggleMusic(music);
            audio.ToggleSfx(effects);
            // Starts after the switches are set, so that the case before is not heard in this one.
            // The slide is played in every case, even where it should be silent.
            var heard = game.Simulation.Audio.Listen();
            audio.PlaySfx(PuzzleSounds.Slide.Value);
            game.Wait(0.3);
            return heard.Any(sample => MathF.Abs(sample) > 0.01f);
        }
    }

    [Fact]
    public void A_tile_can_carry_its_cell_of_the_picture_in_its_mesh_as_well_as_in_its_material()
    {
        using var game = Start();
        Assert.All(Puzzle.Pieces, piece =>
        {
            // In the slot that comes back, X is the row and Y the column, while SetPuzzlePieceUV
            // wants the column first.
            var (face, slot) = (piece.Face, PuzzleBoard.PieceNameToArrIndex(piece.OriginalName));
            var (scale, offset) = (face.Material.TextureScale, face.Material.TextureOffset);
            // Worked out into an array before the mesh is changed below: these are the coordinates
            // that the material's scale and offset give, and the new ones in the mesh must match
            // them.
            Vector2[] mapped = [.. face.Mesh.Data.Uvs.Select(uv => uv * scale + offset)];
            PuzzleBoard.SetPuzzlePieceUV(piece.Owner, (int)slot.Y, (int)slot.X, Puzzle.TotalRows, Puzzle.TotalCols);
            Assert.All(mapped.Zip(face.Mesh.Data.Uvs), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 1e-5f));
        });
    }

    [Fact]
    public void No_two_tiles_of_a_picture_look_alike()
    {
        const int Side = 24;
        using var game = TestGame.Draw("PuzzleMenu");
        foreach (var picture in PuzzlePictures.All)
        {
            var pixels = picture.Take(3 * Side);
            // Finds a pixel of a tile in the whole picture, 72 by 72. Tile 5 is in column 2 of row
            // 1 and its pixel 30 at (6, 1), which makes (54, 25).
            Vector4 At(int tile, int pixel) => pixels[tile % 3 * Side + pixel % Side, tile / 3 * Side + pixel / Side].Linear;
            // Compares each of the 36 pairs of tiles once, as b stays below a, and counts the
            // pixels of nearly the same colour. The most alike pair must share fewer than 432 of
            // its 576.
            var likeness =
                from a in Enumerable.Range(0, 9)
                from b in Enumerable.Range(0, a)
                select Enumerable.Range(0, Side * Side).Count(i => Vector4.Distance(At(a, i), At(b, i)) < 0.15f);
            Assert.True(likeness.Max() < 0.75f * Side * Side, picture.Name);
        }
    }

    [Fact]
    public void The_menu_s_pictures_are_photographed_one_a_frame_once_the_menu_is_built()
    {
        using var game = TestGame.Draw("PuzzleMenu");
        // Loads the menu anew, so that the count below starts with its first frames.
        App.Scenes.Load("PuzzleMenu");
        var taken = new List<int>();
        for (var frame = 0; frame < PuzzlePictures.All.Count + 3; frame++)
        {
            game.Step();
            // A picture no wider than one pixel does not count as taken.
            taken.Add(App.Scenes.FindAll<Image>().Count(image => image.Owner.Name == "Picture" && image.Sprite?.Picture is { Width: > 1 }));
        }

        Assert.Equal(0, taken[0]);
        Assert.Equal(PuzzlePictures.All.Count, taken[^1]);
        // Compares each frame with the next: the count may stay or go up by one, but never jump or
        // fall.
        Assert.All(taken.Zip(taken.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 1));
    }

    /// <summary>
    /// Opens the game at a chosen frame rate, set before the wait so that it holds from there on.
    /// The 2.1 s let the new board get ready for the first drag.
    /// </summary>
    private static TestGame Start(int framesPerSecond = 45)
    {
        var game = TestGame.Open("PuzzleGame");
        game.FrameSeconds = 1.0 / framesPerSecond;
        game.Wait(2.1);
        return game;
    }

    private static bool IsHome(PuzzlePiece piece) => piece.Owner.Name == piece.OriginalName;

    private static string[] Layout() => [.. Puzzle.Pieces.Select(piece => piece.Owner.Name)];

    private static string Text(TestGame game, string label) => game.Find(label).Get<Label>()!.Text;

    /// <summary>
    /// Where the tile that now holds this slot is drawn, which during a swap may be somewhere else
    /// on the board.
    /// </summary>
    private static Vector2 Slot(int row, int column) => TestGame.OnScreen(App.Scenes.Find($"DPPiece{row}_{column}")!);

    // Where a slot is whether or not a tile stands in it yet.
    private static Vector2 SlotPoint((int Row, int Column) slot) =>
        TestGame.OnScreen(Puzzle.Owner.ToWorld(new(1.01f * slot.Column, 1.0102f * slot.Row, 0)));

    /// <summary>
    /// Counts the slots row by row, and Home turns the number back: (2, 1) gives 7, and 7 / 3 and 7
    /// % 3 give 2 and 1.
    /// </summary>
    private static int Index((int Row, int Column) slot) => 3 * slot.Row + slot.Column;

    private static string Home(int index) => PuzzleBoard.ArrIndexToPieceName(index / 3, index % 3);

    // Which tile, by the slot it belongs in, stands in each slot.
    private static string[] Board() =>
        [.. Enumerable.Range(0, 9).Select(slot => Puzzle.Pieces.Single(piece => piece.Owner.Name == Home(slot)).OriginalName)];

    /// <summary>
    /// Compares the tile's place with that of the slot it is named after: 1.01 to a column and
    /// 1.0102 to a row, so slot (2, 1) lies at (1.01, 2.0204, 0). A tile still moving fails.
    /// </summary>
    private static bool IsInItsSlot(PuzzlePiece piece)
    {
        var slot = PuzzleBoard.PieceNameToArrIndex(piece.Owner.Name);
        return Vector3.Distance(new(1.01f * slot.Y, 1.0102f * slot.X, 0), piece.Owner.LocalPosition) < 0.001f;
    }

    /// <summary>
    /// Holds only for a board at rest, so callers wait first. Nine different names mean that no two
    /// tiles claim the same slot.
    /// </summary>
    private static void AssertTidy()
    {
        Assert.Equal(9, Layout().Distinct().Count());
        Assert.All(Puzzle.Pieces, piece => Assert.True(IsInItsSlot(piece) && !piece.IsHighlighted));
    }
}
