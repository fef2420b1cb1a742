namespace Yabbu.Home.Feeding;

/// <summary>One food: its name, how its picture in the list is taken, and the template of its model.</summary>
internal sealed record FoodItem(string foodName, Func<Texture>? icon, string foodPath);
