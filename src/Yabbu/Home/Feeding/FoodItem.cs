namespace Yabbu.Home.Feeding;

/// <summary>One food: its name, how its picture in the list is taken, and the template of its model.</summary>
internal sealed record FoodItem(string FoodName, Func<Texture>? Icon, string FoodPath);
