/*
 * Builds one hidden dialog for new friends and fills it again at each meeting. The UINewFriends
 * component, on the canvas's object, handles the buttons and raises Met with an edition's number.
 * The handler here turns that number into a portrait, a card colour and a greeting.
 */
using Yabbu.Content.Pets;
using Yabbu.Home.Promotion;
using Yabbu.Pet;
using Yabbu.Pet.Model;
using Yabbu.Shell;

namespace Yabbu.Content.Home;

/// <summary>The dialog that introduces a friend whom the pet has bumped into.</summary>
internal static class FriendPanel
{
    private const float PortraitSide = 230;

    public static void AddTo(HomeHud hud)
    {
        // Made before the dialog, whose buttons need its methods; it gets the finished panel
        // afterwards.
        var friends = hud.Canvas.Owner.Add(new UINewFriends { NewFriClip = HomeSounds.NewFriend, Audio = hud.Home.Audio });
        var portrait = Ui.Image(null, PortraitSide, PortraitSide);
        var ground = Ui.Box(Color.White, 290, PortraitSide + 10, radius: 24).With(portrait);
        var greeting = Ui.Label("").Named("Greeting").Sized(290, 52);
        var download = Ui.Button("Download", "Download", Theme.Green, friends.DownLoad, HomeIcons.Download, 220);
        var panel = Ui.Dialog("FriendPanel", "A new friend!", Theme.Pink, friends.CloseMorePanel, ground, greeting, download);
        friends.MorePanel = hud.AddPanel(panel);

        // The handlers make the click themselves.
        foreach (var button in panel.Owner.GetAllInChildren<Button>())
            button.Silent();

        friends.Met += edition =>
        {
            // The number serves both as a PetKind and as an index into Edition.All, so the two
            // must keep the same order.
            var type = (PetKind)edition;
            // Worked out at each meeting from the current scale: 2 pixels per unit gives 460.
            var pixels = (int)(PortraitSide * App.Screen.PixelsPerUnit);
            portrait.Sprite = new(PetPortraits.Whole(type, pixels, PetDetail.Far));
            ground.Color = PetTable.Of(type).CardColor;
            greeting.Text = $"Hello! Come and play with me in {Edition.All[edition].ProductName}!";
        };
    }
}
