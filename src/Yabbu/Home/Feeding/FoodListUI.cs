namespace Yabbu.Home.Feeding;

/// <summary>The panel of foods. It makes way as soon as one is picked.</summary>
internal sealed class FoodListUI : Component
{
    private const float Gap = 8;

    public required FoodItem[] Foods { get; init; }

    /// <summary>The content of the scroll view, which is sized to the buttons.</summary>
    public required Widget ContentParent { get; init; }

    /// <summary>Builds a blank button, with an image named "Icon" and a label.</summary>
    public required Func<Button> FoodButtonTemplate { get; init; }

    public Button? CloseButton { get; init; }

    /// <summary>What carries a picked food to the pet.</summary>
    public FoodFeedController? Feeder { get => field.OrNull(); set; }

    /// <summary>The home screen, which opens and closes it.</summary>
    public required UIMainScene Home { get; init; }

    public void OnFoodSelected(string foodPath)
    {
        if (Feeder is not { IsFeeding: false } feeder)
            return;

        Owner.Active = false;
        feeder.StartFeeding(foodPath);
    }

    public void OnCloseClick() => Home.CloseFoodList();

    protected override void OnStart()
    {
        CloseButton?.Clicked += OnCloseClick;
        App.Scenes.Build(() =>
        {
            var row = Ui.Row(Gap, Foods.Select(BuildButton));
            return ContentParent.Sized(row.Size.X, row.Size.Y).With(row);
        });
    }

    private Button BuildButton(FoodItem food)
    {
        var button = FoodButtonTemplate().Named($"Btn_{food.FoodName}");
        if ((button.Owner.Child("Icon")?.Get<Image>(), food.Icon) is ({ } icon, { } take))
            Ui.InTurn(icon, take);
        button.Owner.GetInChildren<Label>()?.Text = food.FoodName;
        return button.Carrying(new FoodButtonHandler { FoodPath = food.FoodPath, List = this });
    }
}
