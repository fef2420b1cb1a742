/*
 * Runs the screen on which a child browses the animals and picks one. Prepare readies the models
 * of all animals but the sounds of only the chosen one and its neighbours; Build then makes the
 * stage, the rigs, the UISelect and its buttons, and subscribes to the chooser's events. From
 * there UISelect drives everything: Shown updates the labels, the tint and the greeting, and
 * Chosen sets off the confetti and another reaction. Both go through Perform, which pairs an
 * animation with a sound.
 */
using Yabbu.Content.Pets;
using Yabbu.Pet;
using Yabbu.Pet.Model;
using Yabbu.Pet.Rig;

namespace Yabbu.Content.Chooser;

/// <summary>The character chooser: each animal in turn drops onto a podium and says hello.</summary>
internal static class DressScene
{
    private const PetDetail Detail = PetDetail.Medium;

    public static SceneDefinition Definition { get; } = new("DressScene", Build)
    {
        Prepare = () => [.. PetTable.All.Select(type => PetModels.Prepare(type, Detail)), .. Around(Characters.ChosenIndex)
            .Select(index => (Action)(() => PetSounds.Of(Characters.All[index])))],
    };

    private static void Build()
    {
        var stage = new ChooserStage();
        // One animation graph serves all the rigs.
        var graph = HomeAnimations.Create();
        PetRig[] pets = [.. Characters.All.Select(type => PetModels.Build(type, Detail, graph))];
        var holder = new SceneObject("Chooser");
        var voice = holder.Add<AudioSource>();
        var chooser = holder.Add(new UISelect
        {
            Pets = [.. pets.Select(pet => pet.Owner)],
            ClickButton = holder.Add(new AudioSource { Clip = Theme.Click }),
        });
        // Needs the chooser, whose methods the buttons call, and must come before the handlers
        // below, which write to the two labels it hands back.
        BuildScreen(chooser, out var name, out var position);

        chooser.Shown += index =>
        {
            var species = pets[index].Skeleton.Species;
            (name.Text, position.Text) = (species.Name, $"{index + 1} / {pets.Length}");
            stage.Tint(species.CardColor);
            // The sound is passed as a selector, because the PetSounds it reads from may not be
            // made yet.
            Perform(index, HomeAnimations.Enter, sounds => sounds.Hello);

            // The next animal either way is made ready while this one is on show, so that browsing finds it so.
            foreach (var near in Around(index))
                _ = PetSounds.Ready(pets[near].Skeleton.Species.Type);
        };
        chooser.Chosen += index =>
        {
            stage.ThrowConfetti();
            Perform(index, TouchReactions.SwipeVertical, sounds => sounds.Touches[^1]);
        };

        void Perform(int index, string state, Func<PetSounds, AudioClip> call)
        {
            // The movement starts at once, whether or not the sound is ready, so browsing never
            // waits for audio.
            pets[index].Hold(state, 0);
            var sounds = PetSounds.Ready(pets[index].Skeleton.Species.Type);
            if (sounds.IsCompleted)
                Say();
            else
                chooser.StartRoutine(SayOnceMade());

            // Browsed faster than the sounds are made, the call waits for them, and a pet no longer shown keeps quiet.
            IEnumerator<Wait> SayOnceMade()
            {
                yield return Wait.For(sounds);
                // The index is checked after the wait, not before it, since the child may have
                // moved on in the meantime.
                if (chooser.CurrentIndex == index)
                    Say();
            }

            void Say()
            {
                // Reached only once the task has completed, so Result doesn't block. All animals
                // share this one source, and a new call takes the place of the last.
                voice.Clip = call(sounds.Result);
                voice.Play();
            }
        }
    }

    // The animal at an index and those either side of it, as the chooser's buttons reach them.
    private static IEnumerable<int> Around(int index) =>
        new[] { index, index + 1, index - 1 }.Select(near => (near + PetTable.Count) % PetTable.Count).Distinct();

    private static void BuildScreen(UISelect chooser, out Label name, out Label position)
    {
        Ui.Canvas("Canvas", CanvasOrder.Scene,
            Ui.RoundButton("Back", Icons.Home, chooser.BackToMain, 54, Theme.Blue).Silent().At(Anchor.TopLeft, 44, -46),
            Ui.Title("Pick your pet!", 34, Theme.Purple.Lip).At(Anchor.Top, 14, -46),
            Ui.Image(Theme.Pill, 230, 66).At(Anchor.Top, 0, -126).With(
                Ui.Caption("", 31).Named("PetName").At(0, 8).As(out name),
                Ui.Caption("", 14).At(0, -19).As(out position)),
            Ui.RoundButton("Previous", Icons.Previous, chooser.ClickPrevious, 72, Theme.Orange).Silent()
                .At(Anchor.Bottom, -178, 108),
            Ui.RoundButton("Next", Icons.Next, chooser.ClickNext, 72, Theme.Orange).Silent()
                .At(Anchor.Bottom, 178, 108),
            Ui.Image(Theme.Pill, 190, 46).At(Anchor.Bottom, 0, 110).With(
                Ui.Icon(Icons.Star, 32).At(Anchor.Left, 34), Ui.Caption("My pet", 22).At(12, 0)),
            Ui.Button("Select", "Choose", Theme.Green, chooser.ClickSelect, Theme.Check, width: 220).Silent()
                .At(Anchor.Bottom, 0, 108).As(out var select));
        // The chooser gets the button's object, so it can act on it by itself. The narrower "My
        // pet" pill lies at almost the same spot and is listed earlier, so the button covers it
        // while shown.
        chooser.Button_Select = select.Owner;
    }
}
