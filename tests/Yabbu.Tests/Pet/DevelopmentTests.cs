/*
 * Checks SelectPet and ReplacePet, two components that put another character in the place of the
 * pet at home. Each test opens MainScene, fills the component in by hand with the cameras of that
 * scene, and lets frames pass so that it can do its work. What matters afterwards is that the
 * scene has let go of the old pet: cameras, sky and home must point at the new one.
 */
using Yabbu.Content.Pets;
using Yabbu.Engine.Physics;
using Yabbu.Engine.Sky;
using Yabbu.Home;
using Yabbu.Pet;
using Yabbu.Pet.Development;

namespace Yabbu.Tests.Pet;

public class DevelopmentTests
{
    [Fact]
    public void Choosing_among_placed_characters_hands_over_the_cameras_the_sky_and_the_home()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        var home = App.Scenes.Find<UIMainScene>()!;
        // The controller sits on a child of the placed character. Pets takes the parent, as it
        // takes the root of the instantiated frog.
        var fox = home.Pet!.Owner.Parent!;
        var frog = App.Scenes.Instantiate(Characters.Template("Main", PetKind.Frog))!;
        frog.Name = "LemurFrog";
        var chooser = new SceneObject("Chooser").Add(new SelectPet
        {
            Pets = [fox, frog],
            SelectPanel = new("Panel"),
            Camera1 = home.TalkingCamera,
            Camera2 = home.WalkingCamera,
            Home = home,
        });
        // The first frame lets the chooser start, which leaves the first entry of Pets on and the
        // others off.
        game.Step();
        Assert.Equal((true, false, new Vector3(0, 2, 4.5f)), (fox.Active, frog.Active, home.TalkingCamera.FollowOffset));

        chooser.ChangePet(1);
        game.Step();
        Assert.Equal((false, true, false), (fox.Active, frog.Active, chooser.SelectPanel.Active));
        Assert.Equal((new Vector3(0, 0.8f, 3), 0.45f), (home.TalkingCamera.FollowOffset, home.WalkingCamera.AimOffset.Y));
        // Cameras, sky and home hold the child that carries the pet, not the root that was
        // switched on.
        Assert.All(
            [home.TalkingCamera.Follow, home.WalkingCamera.LookAt, SkySystem.Instance!.Player, home.Pet.Owner],
            target => Assert.Same(frog.Child("Frog"), target));
        // The index in Pets is stored, here 1 for the frog.
        Assert.Equal(1, App.Preferences.GetInt("CurrentPlayer"));
    }

    [Fact]
    public void The_chooser_shows_its_panel_again_when_asked()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        var home = App.Scenes.Find<UIMainScene>()!;
        var chooser = new SceneObject("Chooser").Add(new SelectPet
        {
            Pets = [home.Pet!.Owner.Parent!],
            SelectPanel = new("Panel"),
            Camera1 = home.TalkingCamera,
            Camera2 = home.WalkingCamera,
            Home = home,
        });
        // A choice hides the panel, so the check below depends on ShowSelect.
        chooser.ChangePet(0);
        chooser.ShowSelect();

        Assert.True(chooser.SelectPanel.Active);
    }

    [Fact]
    public void A_bare_model_is_made_into_a_pet_once()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        var (home, old) = (App.Scenes.Find<UIMainScene>()!, game.Find<PetController>());
        // The model has an animator but no PetController; ReplacePet has to supply it.
        var model = PetModels.Build(PetKind.Bear, PetDetail.Far, HomeAnimations.Create());
        model.Owner.Add(new Rigidbody { IsKinematic = true });
        model.Owner.Add<CapsuleCollider>();
        new SceneObject("Swap").Add(new ReplacePet
        {
            OldPet = old.Owner,
            NewPet = model.Owner,
            CameraOne = home.TalkingCamera.Owner,
            CameraTwo = home.WalkingCamera.Owner,
            IsSet = true,
        });
        game.Until(() => model.Animator.Current.Tag == "Idle");

        // Several frames have gone by since the swap, so a replacement repeated in each frame
        // would show up here as a second controller.
        var pet = Assert.Single(model.Owner.GetAllInChildren<PetController>());
        pet.ClickPartsAni(2);
        game.Step();
        Assert.Equal("touchBelly", model.Animator.Current.Name);
        // Reactions are numbered from 1 and the array from 0, so reaction 2 has its sound at index
        // 1. The sound is the old pet's, which shows that the new one took over its voice.
        Assert.True(pet.IsPlaying(old.TouchActions[1]));
        Assert.Same(model.Owner, pet.Echo!.Owner);
        Assert.Same(model.Owner, home.WalkingCamera.Follow);
    }
}
