/*
 * Builds the carousel panel and a stand for each kind of pet. UIMore gets the stands, the talking
 * camera and the audio, and its methods serve the previous, next and download buttons. When it
 * reports an edition, the handler here puts that edition's product name in the caption. The home
 * opens and closes the panel through its own methods.
 */
using Yabbu.Content.Pets;
using Yabbu.Home.Promotion;
using Yabbu.Pet;
using Yabbu.Pet.Model;
using Yabbu.Shell;

namespace Yabbu.Content.Home;

/// <summary>The carousel of the other editions, whose animals take turns on a podium where the pet usually stands.</summary>
internal static class MorePanel
{
    // The carousel's camera stands close to what it follows, so that is a point well before the podium.
    private const float Standoff = 3.2f;

    public static void AddTo(HomeHud hud)
    {
        var home = hud.Home;
        // Takes the camera and audio from the home, which must have them already.
        var carousel = new UIMore { AnimalList = BuildStands(), CameraSet = home.TalkingCamera, Audio = home.Audio };
        var name = Ui.Caption("", 32).Named("EditionName").Sized(Sheet.InnerWidth, 44);
        // The caption stays empty until the first edition is shown.
        carousel.EditionShown += edition => name.Text = Edition.All[edition].ProductName;

        var controls = Ui.Row(
            26,
            Ui.RoundButton("Previous", Icons.Previous, carousel.Previous, 66, Theme.Orange).Silent(),
            Ui.Button("Download", "Download", Theme.Green, carousel.OpenUrl, HomeIcons.Download, 220).Silent(),
            Ui.RoundButton("Next", Icons.Next, carousel.Next, 66, Theme.Orange).Silent());
        var close = Ui.CloseButton(home.CloseMorePanel);
        var sheet = Sheet.Build("MorePanel", "More pets", Theme.Purple, close, Ui.Column(10, name, controls));
        home.MorePanel = hud.AddPanel(sheet).Carrying(carousel);
        hud.AddRight("More", Icons.MorePets, home.ShowMore);
    }

    private static SceneObject[] BuildStands()
    {
        var carousel = new SceneObject("Carousel").Place(new(0, 0, Standoff));
        // One mesh serves all the podiums; the colour comes from each one's renderer.
        var podium = Podium.Build();
        return [.. PetTable.All.Select(type => BuildStand(type, podium, carousel))];
    }

    private static SceneObject BuildStand(PetKind type, Mesh podium, SceneObject carousel)
    {
        const float Scale = 0.92f;
        // Stands start inactive, so none shows until it is switched on.
        var stand = new SceneObject($"Stand{type}", carousel) { Active = false };
        // The offset undoes the carousel's own: 3.2 - 3.2 puts the podium at z = 0, while the
        // stand itself stays in front as the point for the camera to follow. The height is
        // multiplied by Scale too, so that it keeps in step with the smaller mesh.
        var top = new SceneObject("Podium", stand).Place(new(0, Podium.Height * Scale, -Standoff), scale: Scale);
        top.Add(new MeshRenderer(podium, new() { Color = PetTable.Of(type).CardColor }));
        top.Add(new CarouselPet(type, top.Add<AudioSource>()));
        return stand;
    }
}
