/*
 * Follows the ways in which the home screen points to other editions: the rate panel, the carousel
 * of animals and the friends met on a walk. The product name given to Open decides which edition
 * is running, and with it the store page and the animal to leave out. Results are read from the
 * addresses that the simulated desktop was asked to open, from the event log and from the pets in
 * view. The tests of the notice start the game without Open's settings.
 */
using Yabbu.Home;
using Yabbu.Home.Promotion;
using Yabbu.Home.Voice;
using Yabbu.Pet;
using Yabbu.Pet.Rig;

namespace Yabbu.Tests.Home;

public sealed class PromotionTests
{
    private const string Store = "https://store.example/?id=";

    [Fact]
    public void The_rate_panel_stops_the_clock_and_leads_to_this_editions_page()
    {
        using var game = Open("Yabbu Owl");
        game.Click("ShowRate");
        Assert.Equal(0, App.Clock.Scale);
        game.Click("Later");
        Assert.Equal(1, App.Clock.Scale);

        game.Click("ShowRate");
        game.Click("Rate");
        Assert.Equal(1, App.Clock.Scale);
        // One address in all: Rate opens the page, and Later opened none. The page is the store
        // prefix followed by the edition's id.
        Assert.Equal([new Uri(Store + "com.yabbupals.owl")], game.Simulation.Desktop.OpenedUrls);
    }

    /// <summary>
    /// Each expected animal is the running edition's neighbour on the side of the button, in the
    /// order of the friends' numbers further down: Bear (2) follows Cat (1), Toucan (23) precedes
    /// Turtle (24), and before Fox (0) the row wraps round to Turtle.
    /// </summary>
    [Theory]
    [InlineData("Yabbu Fox", "Previous", "Turtle")]
    [InlineData("Yabbu Cat", "Next", "Bear")]
    [InlineData("Yabbu Turtle", "Previous", "Toucan")]
    public void The_carousel_skips_the_running_edition(string product, string button, string animal)
    {
        using var game = Open(product);
        game.Click("More");
        game.Click(button);
        game.Click("Download");

        // Both corners are the mouth itself, so this asks whether that single point is in view.
        // The home pet has to fall out of the filter too, or a second name would come back.
        var drawn = App.Scenes.FindAll<PetRig>()
            .Where(pet => pet.Skin.IsLive && Camera.Main!.Sees(new(pet.Mouth.Position, pet.Mouth.Position)));
        Assert.Equal([animal], drawn.Select(pet => pet.Owner.Name));
        Assert.Contains($"Click:MoreApp:com.yabbupals.{animal.ToLowerInvariant()}", game.Events);
        Assert.EndsWith(animal.ToLowerInvariant(), game.Simulation.Desktop.OpenedUrls.Single().Query);
    }

    [Fact]
    public void A_notice_goes_when_the_waiting_panel_covers_what_it_spoke_of()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        game.Click("More");
        game.Click("Download");
        Assert.True(game.IsShown("Notice"));

        game.Click("MorePanel/Close");
        Assert.True(game.IsShown("Panel_Loading"));
        Assert.False(game.IsShown("Notice"));
    }

    [Fact]
    public void A_notice_raised_from_the_carousel_lies_clear_of_its_sheet_and_title()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        game.Click("More");
        game.Click("Download");
        game.Step();

        var notice = game.Find("Notice").Get<Widget>()!.ScreenRect;
        var overlapped = game.Find("MorePanel").GetAllInChildren<Widget>()
            .Where(widget => widget.Owner.IsActiveInTree && Overlaps(widget.ScreenRect, notice))
            .Select(widget => widget.Owner.Name);
        Assert.Empty(overlapped);
        // A notice pushed off the top of the screen would overlap nothing either, so it must also
        // be on the screen.
        Assert.True(notice.Max.Y < App.Screen.Height, "The notice left the screen");

        static bool Overlaps(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
    }

    [Theory]
    [InlineData("Yabbu Fox")]
    [InlineData("Yabbu Cat")]
    public void The_carousels_animal_drops_in_whole_within_the_view(string product)
    {
        using var game = Open(product);
        game.Click("More");
        game.Until(() => CarouselPet() is not null);
        var pet = CarouselPet()!;
        var highest = 0f;
        // The highest point of the whole drop counts, so each frame is measured before the step to
        // the next, starting with the first in which the pet exists.
        for (var frame = 0; frame < 90; frame++)
        {
            foreach (var tip in new[] { PetBone.EarTipLeft, PetBone.EarTipRight, PetBone.Head })
                highest = MathF.Max(highest, Camera.Main!.WorldToScreen(pet[tip].Position).Y / App.Screen.Height);
            game.Step();
        }

        // The tips of the ears, with the fur that stands beyond their bones.
        Assert.True(highest < 0.95f, $"the ears reach {highest:P0} of the way up the screen");

        // Null until the carousel exists and the animal at its current index has a rig, which is
        // what the wait above relies on.
        PetRig? CarouselPet() => App.Scenes.Find<UIMore>() is { } carousel
            ? App.Scenes.FindAll<PetRig>().FirstOrDefault(rig => rig.Owner.IsWithin(carousel.AnimalList[carousel.CurrentIndex]))
            : null;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_carousel_returns_to_the_mode_that_it_interrupted(bool isWalking)
    {
        using var game = Open("Yabbu Fox");
        var home = App.Scenes.Find<UIMainScene>()!;
        var view = Camera.Main!.Owner.Position;
        if (isWalking)
            home.GoWalkState();

        // Lets the change of mode finish, so that the carousel interrupts a settled mode.
        game.Wait(2.5);
        home.ShowMore();
        game.Click("MorePanel/Close");
        game.Wait(2.5);

        Assert.True(home.Pet!.Owner.Get<PetRig>()!.Skin.IsLive);
        Assert.False(game.IsShown("StandCat"));
        Assert.Equal(isWalking, home.Pet.IsMove);
        Assert.Equal(isWalking, home.Pet.Echo!.State == EchoState.Stop);
        Assert.Equal(!isWalking, game.CanReach("Food"));
        // In talking mode the camera must be back where it stood at the start; in walking mode it
        // must have left that place.
        Assert.Equal(!isWalking, Vector3.Distance(view, Camera.Main.Owner.Position) < 0.1f);
    }

    /// <summary>
    /// Picks the two numbers after the last one, wrapping from 24 to 0 and passing over the running
    /// edition. For Fox after 23 that is 24, then 0, which is Fox itself, then 1. The names come
    /// out in list order, not in the order of picking, hence "Cat_1 Turtle_24".
    /// </summary>
    [Theory]
    [InlineData("Yabbu Cat", 0, "Bear_2 Chicken_3")]
    [InlineData("Yabbu Fox", 23, "Cat_1 Turtle_24")]
    [InlineData("Yabbu Crocodile", 24, "Fox_0 Cat_1")]
    [InlineData("Yabbu Turtle", 22, "Fox_0 Toucan_23")]
    public void Each_walk_brings_the_next_two_friends(string product, int last, string expected)
    {
        using var game = Open(product);
        App.Preferences.SetInt("NewFriend", last);
        var friends = game.Find<UINewFriends>();

        friends.ShowFriends();
        Assert.Equal(expected, string.Join(' ', friends.AnimalList.Where(friend => friend.Active).Select(friend => friend.Name)));

        friends.HideFriends();
        Assert.DoesNotContain(friends.AnimalList, friend => friend.Active);
    }

    [Fact]
    public void A_friend_says_hello_once_in_ten_seconds_whenever_it_was_met_in_an_earlier_run()
    {
        using var game = Open("Yabbu Fox");
        // A meeting time left by an earlier run lies far ahead of this run's clock. Compared as it
        // stands, it would keep the friend silent for more than an hour.
        App.Preferences.SetFloat("MeetTimeDog_7", 5000);
        game.Simulation.Desktop.HasBrowser = false;
        var friends = game.Find<UINewFriends>();

        friends.ShowMorePanel("Dog_7");
        game.Click("FriendPanel/Download");
        game.Click("FriendPanel/Close");
        Assert.Contains("Click:SelectFriend:com.yabbupals.dog", game.Events);

        // After 8 s it is still too soon for another hello; the 2 s further down complete the ten.
        game.Wait(8);
        friends.ShowMorePanel("Dog_7");
        Assert.False(game.IsShown("FriendPanel"));

        game.Wait(2);
        friends.ShowMorePanel("Dog_7");
        Assert.True(game.IsShown("FriendPanel"));
    }

    private static TestGame Open(string product) =>
        TestGame.Open("MainScene", new() { Settings = new() { ProductName = product, StoreUrl = Store } }).AtHome();
}
