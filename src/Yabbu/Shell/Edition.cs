namespace Yabbu.Shell;

/// <summary>One of the 25 editions of the game, each with its own animal.</summary>
public sealed record Edition(int Index, string Animal)
{
    private const string Animals =
        "Fox Cat Bear Chicken Cow Crocodile Deer Dog Elephant Frog Giraffe Gorilla Hippo " +
        "Horse Lemur Lion Monkey Moose Owl Pig Rabbit Rat Sheep Toucan Turtle";

    public static IReadOnlyList<Edition> All { get; } = [.. Animals.Split(' ')
        .Select((animal, index) => new Edition(index, animal))];

    public static Edition Running => Named(Settings.Current.ProductName);

    public string ProductName => $"Yabbu {Animal}";
    public string PackageId => $"com.yabbupals.{Animal.ToLowerInvariant()}";
    public string StoreLink => Platform.Links.StorePrefix + PackageId;

    /// <summary>The edition of exactly that product name, else the first.</summary>
    public static Edition Named(string productName) =>
        All.FirstOrDefault(edition => edition.ProductName == productName) ?? All[0];
}
