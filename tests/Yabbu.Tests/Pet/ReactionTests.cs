/*
 * Plays with the pet as a user would and checks its motions, voices and head. Taps are aimed by
 * projecting a touch zone of the rig onto the screen, so they go through the game's own input and
 * ray casts. Reactions are read back from the animator's current state, the controller's events
 * and its audio source. Waits are in game time, and a test has to let one reaction finish before
 * the next unless their overlap is what it checks.
 */
using Yabbu.Content.Pets;
using Yabbu.Engine.Animation;
using Yabbu.Pet;
using Yabbu.Pet.Model;
using Yabbu.Pet.Rig;

namespace Yabbu.Tests.Pet;

public class ReactionTests
{
    /// <summary>
    /// A point on the screen where a press meets no touch zone; swipes start here so that they are
    /// not taken for taps.
    /// </summary>
    private static readonly Vector2 EmptySky = new(270, 800);

    /// <summary>
    /// Looked up anew at each use, because each test opens a game with a pet of its own.
    /// </summary>
    private static PetController Controller => App.Scenes.Find<PetController>()!;
    private static PetRig Rig => Controller.Owner.Get<PetRig>()!;
    private static AnimationState State => Rig.Animator.Current;

    [Fact]
    public void Each_tap_and_swipe_has_its_own_motion_and_voice_and_ends_in_idling()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        List<int> calls = [];
        Controller.TouchCall += (_, type) => calls.Add(type);
        // Both events write to one list, so their order is checked as well: a tap on the belly,
        // type 2, must leave 7 and then 2.
        Controller.MoveComplete += (_, code) => calls.Add(code);
        (int Type, string State, Action Touch)[] gestures =
        [
            (1, "touchHead", () => Tap(game, "Head")),
            (2, "touchBelly", () => Tap(game, "Belly")),
            (3, "touchFeet1", () => Tap(game, "LeftFeet")),
            (4, "touchFeet2", () => Tap(game, "RightFeet")),
            (5, "turnLeft", () => game.Drag(EmptySky, EmptySky + new Vector2(-100, -200))),
            (6, "turnRight", () => game.Drag(EmptySky, EmptySky + new Vector2(100, 0), seconds: 1)),
            (7, "flip", () => game.Drag(EmptySky, EmptySky + new Vector2(60, -100))),
            (8, "touchLeg", () => Tap(game, "Leg")),
        ];

        HashSet<string> voices = [];
        foreach (var (type, state, touch) in gestures)
        {
            calls.Clear();
            touch();
            Assert.StartsWith(state, State.Name);
            Assert.Equal([type + 5, type], calls);
            // Add returns false for a name already in the set, so two gestures with the same voice
            // fail here.
            Assert.True(Controller.AudioSet!.IsPlaying && voices.Add(Controller.AudioSet.Clip!.Name), state);
            Assert.False(Controller.CanSpeak());
            // The next gesture waits for the pet to be idle, done fading and able to speak; before
            // that it would fall into the motion of this one.
            game.Until(() => State.Name == "idle" && !Rig.Animator.IsFading && Controller.CanSpeak(), seconds: 3);
        }
    }

    [Fact]
    public void Presses_that_are_not_meant_for_the_pet_do_nothing()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        // This handler is the test's only check: any reaction to the presses below fails it.
        Controller.TouchCall += (_, type) => Assert.Fail($"Reaction {type} was played.");

        game.ClickAt(EmptySky);
        // Held for 0.3 s without moving, which is neither a tap nor a swipe.
        game.Drag(Zone("Belly"), Zone("Belly"), seconds: 0.3);
        // The press begins on a button, so letting go over the belly must not count as touching
        // the pet.
        game.Drag("Puzzle", Zone("Belly"), seconds: 0.1);
        Controller.IsMove = true;
        Tap(game, "Belly");
        Controller.IsMove = false;
        // A swipe that comes during the entrance or a flip is ignored.
        Rig.Animator.Play("enter");
        game.Drag(EmptySky, EmptySky + new Vector2(100, 0));
        Rig.Animator.Play("flip");
        game.Drag(EmptySky, EmptySky + new Vector2(100, 0));
    }

    /// <summary>
    /// H taps the head, B the belly, and a dot is a pause. Five head taps are too few, and a long
    /// pause breaks the chain. A belly tap between head taps does not break it, but one after the
    /// sixth replaces the fall with its own reaction.
    /// </summary>
    [Theory]
    [InlineData("HHHHHH", true)]
    [InlineData("HHHHH", false)]
    [InlineData("HHH...HHH", false)]
    [InlineData("HHHHHHB", false)]
    [InlineData("HHHBHHH", true)]
    public void Six_chained_taps_on_the_head_knock_the_pet_down(string taps, bool falls)
    {
        using var game = TestGame.Open("MainScene").AtHome();
        foreach (var tap in taps)
        {
            if (tap != '.')
                Tap(game, tap == 'H' ? "Head" : "Belly");
            // Taps follow each other after 0.3 s; three dots add 2.1 s to that.
            game.Wait(tap == '.' ? 0.7 : 0.3);
        }

        game.Wait(0.3);
        Assert.Equal((falls, falls), (State.Name == "headFall", game.IsShown("Stars")));
        // Whether it fell or not, the pet must come back to idling with the stars gone.
        game.Until(() => State.Tag == "Idle" && !game.IsShown("Stars"), seconds: 5);
    }

    [Fact]
    public void The_nuzzle_purrs_and_the_fall_ends_in_a_shake()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        var head = Controller.Owner.Get<PetSoundCues>()!;
        // The motion is started on the animator without a tap, so the sound must come from the
        // motion itself.
        Rig.Animator.Play(TouchReactions.Nuzzle);
        game.Wait(0.4);
        Assert.Same(head.ClickHeadAudio, Controller.AudioSet!.Clip);

        Rig.Animator.Play("headFall");
        game.Wait(3);
        Assert.Same(head.HeadAudio, Controller.AudioSet.Clip);
    }

    [Fact]
    public void Tapping_again_restarts_the_motion_but_not_the_voice()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        Tap(game, "Belly");
        game.Wait(0.6);
        Tap(game, "Belly");
        // The motion is back near its start, while the voice has played on past the 0.6 s between
        // the taps.
        Assert.True(Rig.Animator.Time < 0.1f && Controller.AudioSet!.Time > 0.6f);
    }

    [Fact]
    public void The_head_turns_to_food_and_eases_back()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        var food = new SceneObject("Morsel").Place(Rig.Owner.ToWorld(new(1.5f, 1.5f, 2)));
        // The angle between where the head points and the direction from head height, 1.5 above
        // the pet's feet, to the food.
        float Miss() => Rig[PetBone.Head].Forward.AngleTo(food.Position - Rig.Owner.ToWorld(new(0, 1.5f, 0)));

        Controller.StartFoodTracking(food);
        game.Wait(1);
        Assert.InRange(Miss(), 0, 8);

        Controller.StopFoodTracking();
        game.Step(2);
        // Two frames after letting go, the head must still be near the food; one that snapped back
        // would be some 37° off.
        Assert.InRange(Miss(), 0, 15);
        game.Wait(1);
        // The food lies 1.5 to the side and 2 ahead, about 37° from straight on, so a head at rest
        // misses it by roughly that.
        Assert.InRange(Miss(), 25, 50);
    }

    [Fact]
    public void The_mouth_follows_the_sound_while_the_pet_speaks()
    {
        using var game = TestGame.Open("DressScene");
        var pet = PetModels.Build(PetKind.Fox, PetDetail.Far, HomeAnimations.Create());
        // The tone lasts 0.4 s: the first check falls within it and the second, at 0.7 s, after
        // its end.
        var voice = pet.Owner.Add(new AudioSource { Clip = new Synth(1).Tone(0, 0.4f, 300, Timbre.Sine).ToClip("Word", 0.2f) });
        pet.Animator.SetBool("Speak", true);
        game.Until(() => pet.Animator.Current.Name == "speak", seconds: 3);

        voice.Play();
        game.Wait(0.3);
        Assert.InRange(pet.Expression.Speech, 0.8f, 1);
        game.Wait(0.4);
        Assert.InRange(pet.Expression.Speech, 0, 0.1f);
    }

    [Fact]
    public void The_touch_zones_fit_every_animal()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        // The scene's own pet is switched off, and each animal after its turn, so that a ray can
        // only hit the one being checked.
        Controller.Owner.Active = false;
        Assert.All(PetTable.All, type =>
        {
            var pet = App.Scenes.Instantiate(Characters.Template("Main", type))!;
            var skeleton = pet.GetInChildren<PetRig>()!.Hold("idle", 0).Skeleton;
            var foot = skeleton.BoundsOf(PetLimb.Foot).Center;
            (Vector3 Point, string? Zone)[] landmarks =
            [
                (skeleton.Face.Eye.Translation, "Head"),
                (skeleton.Face.MouthCenter, "Head"),
                (skeleton[PetBone.Belly] with { Z = skeleton.Girth }, "Belly"),
                (new(0.18f, 0.23f, 0.05f), "Leg"),
                (foot, "RightFeet"),
                (PetSkeleton.Mirrored(foot), "LeftFeet"),
                (new(0.8f, 0.2f, 0), null),
            ];
            // The last landmark lies 0.8 to the side of the animal, where no zone may reach, so
            // null is expected there.
            Assert.Equal(landmarks.Select(mark => mark.Zone), landmarks.Select(mark => ZoneAt(pet.ToWorld(mark.Point))));
            pet.Active = false;
        });
    }

    private static Vector2 OnScreen(Vector3 point) => Camera.Main!.WorldToScreen(point).AsVector2();

    /// <summary>
    /// The leg is aimed at slightly below the middle of its zone, the other zones at their middle.
    /// </summary>
    private static Vector2 Zone(string name) =>
        OnScreen(Rig.Owner.Descendant(name)!.ToWorld(new(0, name == "Leg" ? -0.04f : 0, 0)));

    private static void Tap(TestGame game, string zone) => game.ClickAt(Zone(zone));

    /// <summary>
    /// Goes from the point to the screen and back along a ray, as a tap there would, and gives null
    /// where the ray meets no zone.
    /// </summary>
    private static string? ZoneAt(Vector3 point) =>
        App.Physics.Raycast(Camera.Main!.ScreenToRay(OnScreen(point)), 800, PetController.TouchLayer)?.Collider.Owner.Name;
}
