using Yabbu.Content.Pets;
using Yabbu.Pet;

namespace Yabbu.Content.Home;

/// <summary>The button that leads to the choice of pet: the face of the pet at hand, between two arrows.</summary>
internal static class SwapButton
{
    private const float FaceSide = 21;

    public static void AddTo(HomeHud hud)
    {
        var home = hud.Home;
        var pixels = (int)MathF.Ceiling(FaceSide * App.Screen.PixelsPerUnit);

        // The far model is the one that the home has made ready, and is fine enough at this size.
        var face = new Sprite(PetPortraits.Face(Characters.Chosen, pixels, PetDetail.Far));
        hud.AddRight("ChangePet", Icons.ChangePet, () => home.ChangeScene("DressScene"))
            .With(Ui.Image(face, FaceSide, FaceSide).At(0, 0.5f));
    }
}
