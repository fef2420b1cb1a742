/*
 * Plays the feeding screen through the pointer, from a press on a food in the list to the pet
 * eating it. xUnit builds a new instance for each test, so each gets its own game, and the
 * constructor has already opened the food list when the test body starts. Drops are aimed by
 * screen position, and the return of the list is the sign that a feeding is over.
 */
using Yabbu.Home.Feeding;
using Yabbu.Home.Voice;
using Yabbu.Pet;

namespace Yabbu.Tests.Home;

public sealed class FeedingTests : IDisposable
{
    private readonly TestGame _game = TestGame.Open("MainScene").AtHome();

    public FeedingTests() => _game.Click("Food");

    private FoodFeedController Feeder => _game.Find<FoodFeedController>();

    private PetController Pet => _game.Find<PetController>();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_held_food_follows_the_same_press_and_is_taken_at_the_mouth()
    {
        var mouth = Camera.Main!.WorldToScreen(Pet.HeadPos!.Position).AsVector2();
        _game.PressAt(_game.Reach("Btn_Apple"));
        _game.Wait(0.2);
        // Nothing lifts the press between here and the mouth, so the food has to follow the same
        // press that picked it from the list.
        _game.GlideTo(new(40, 800), seconds: 1);

        Assert.False(_game.IsShown("FoodList"));
        Assert.True(Vector2.Distance(new(40, 800), Camera.Main.WorldToScreen(_game.Find("Apple").Position).AsVector2()) < 1);
        Assert.True(Pet.IkWeight > 0.9f);

        _game.GlideTo(mouth, seconds: 0.5);
        _game.Until(() => _game.PetState == "eat", seconds: 0.3);
        _game.Until(() => _game.IsShown("FoodList"), seconds: 2.2);
        Assert.False(_game.IsShown("Apple"));
    }

    [Fact]
    public void A_tapped_food_waits_for_the_next_press_and_is_eaten_wherever_that_drops_it()
    {
        // Stays at 0 to the end: the drag that drops the pizza must not also be taken for a touch
        // on the pet.
        var touches = 0;
        Pet.TouchCall += (_, _) => touches++;
        _game.Click("Btn_Pizza");
        _game.Wait(3);
        var pizza = _game.Find("Pizza").Position;
        Assert.True(pizza.Y - Pet.Owner.Position.Y > 0.25f, "The food has sunk into the ground.");
        Assert.True(Vector2.Distance(App.Input.Position, Camera.Main!.WorldToScreen(pizza).AsVector2()) < 1);

        _game.Drag(new Vector2(500, 100), new(500, 900));
        _game.Until(() => _game.PetState == "eat", seconds: 1);
        Assert.True(Vector3.Distance(_game.Find("Pizza").Position, Pet.HeadPos!.Position) < 0.3f);

        _game.Until(() => _game.IsShown("FoodList"), seconds: 2.2);
        Assert.Equal(0, touches);
        Assert.Equal(EchoState.Stop, Pet.Echo!.State);
        Assert.False(_game.CanReach("Voice"));

        _game.Click("FoodList/Close");
        _game.Reach("Voice");
        Assert.NotEqual(EchoState.Stop, Pet.Echo.State);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_and_picks_nothing()
    {
        // The Cookie button starts out of reach, so the later click on it proves that the list
        // scrolled. The drag begins on the Banana button, which must not take it for a tap.
        Assert.False(_game.CanReach("Btn_Cookie"));
        var start = _game.Reach("Btn_Banana");
        _game.Drag(start, start - new Vector2(380, 0), seconds: 0.2);

        Assert.False(Feeder.IsFeeding);
        _game.Click("Btn_Cookie");
        Assert.True(_game.IsShown("Cookie"));
    }

    [Fact]
    public void The_list_comes_back_when_a_food_has_no_model_or_is_lost()
    {
        _game.Step();
        _game.Find<FoodListUI>().OnFoodSelected("Foods/Gravel");
        Assert.False(Feeder.IsFeeding);

        _game.Click("Btn_Donut");
        // Losing the model in mid-feeding has to bring the list back, or the next click could not
        // reach the Apple button.
        _game.Find("Donut").Destroy();
        _game.Click("Btn_Apple");
        Assert.True(_game.IsShown("Apple"));

        Feeder.CancelFeeding();
        _game.Click("FoodList/Close");
        Assert.False(_game.IsShown("Apple") || Pet.IsTrackingFood);
    }
}
