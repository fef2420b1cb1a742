namespace Yabbu.Home.Feeding;

/// <summary>One food: its name and picture in the list, and the template of its model.</summary>
internal sealed record FoodItem(string foodName, Sprite? icon, string foodPath);
