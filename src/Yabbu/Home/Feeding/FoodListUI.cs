namespace Yabbu.Home.Feeding;

/// <summary>The panel of foods. It makes way as soon as one is picked.</summary>
internal sealed class FoodListUI : Component
{
    private const float Gap = 8;

    public static FoodListUI? Instance { get => field.OrNull(); private set; }

    public required FoodItem[] foods { get; init; }

    /// <summary>The content of the scroll view, which is sized to the buttons.</summary>
    public required Widget contentParent { get; init; }

    /// <summary>Builds a blank button, with an image named "Icon" and a label.</summary>
    public required Func<Button> foodButtonTemplate { get; init; }

    public Button? closeButton { get; init; }

    /// <summary>The home screen, which opens and closes it.</summary>
    public required UIMainScene Home { get; init; }

    public void OnFoodSelected(string foodPath)
    {
        if (FoodFeedController.Instance is not { IsFeeding: false } feeder)
            return;

        Owner.Active = false;
        feeder.StartFeeding(foodPath);
    }

    public void OnCloseClick() => Home.CloseFoodList();

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        closeButton?.Clicked += OnCloseClick;
        App.Scenes.Build(() =>
        {
            var row = Ui.Row(Gap, foods.Select(BuildButton));
            return contentParent.Sized(row.Size.X, row.Size.Y).With(row);
        });
    }

    private Button BuildButton(FoodItem food)
    {
        var button = foodButtonTemplate().Named($"Btn_{food.foodName}");
        if ((button.Owner.Child("Icon")?.Get<Image>(), food.icon) is ({ } icon, { } take))
            Ui.InTurn(icon, take);
        button.Owner.GetInChildren<Label>()?.Text = food.foodName;
        return button.Carrying(new FoodButtonHandler { foodPath = food.foodPath, List = this });
    }
}
