/*
 * Joins each food's name to the function that sculpts it, and derives its mesh, scene object and
 * icon from that. Prepare returns work that fills the mesh cache early, and Build and IconOf reach
 * the same cache through MeshOf. Items and DefineTemplates use the same path for a food, which
 * ties a list entry to its template. Without a graphics device, neither meshes nor icons are made.
 */
using System.Collections.Concurrent;
using Yabbu.Engine.Sculpting;
using Yabbu.Home.Feeding;

namespace Yabbu.Content.Home;

/// <summary>The menu: each food's model, and a photograph of it for the list.</summary>
internal static class Foods
{
    public const float IconSide = 76;

    private const int Triangles = 2_400;
    private const int IconPixels = 160;

    private static readonly Food[] Menu =
    [
        new("Apple", FoodModels.Apple), new("Pizza", FoodModels.Pizza), new("Donut", FoodModels.Donut),
        new("Banana", FoodModels.Banana), new("Ice cream", FoodModels.IceCream), new("Carrot", FoodModels.Carrot),
        new("Burger", FoodModels.Burger), new("Melon", FoodModels.Melon), new("Cupcake", FoodModels.Cupcake),
        new("Cookie", FoodModels.Cookie),
    ];

    /// <summary>
    /// If two threads ask for a missing food at once, GetOrAdd may run its factory twice, but it
    /// keeps a single mesh.
    /// </summary>
    private static readonly ConcurrentDictionary<Food, Mesh> Meshes = [];
    /// <summary>
    /// A plain dictionary, unlike Meshes, so icons must be asked for from one thread at a time.
    /// </summary>
    private static readonly Dictionary<Food, Texture> Photographs = [];

    private static bool IsDrawn => App.Graphics.Device is not null;

    public static IEnumerable<Action> Prepare() => IsDrawn ? Menu.Select(food => (Action)(() => MeshOf(food))) : [];

    public static void DefineTemplates(Stage stage)
    {
        foreach (var food in Menu)
            stage.DefineTemplate(food.Path, () => Build(food));
    }

    /// <summary>
    /// Icons are made only when their function is called. With no device that function is null,
    /// which users of the items must allow for.
    /// </summary>
    public static FoodItem[] Items() =>
        [.. Menu.Select(food => new FoodItem(food.Name, IsDrawn ? () => IconOf(food) : null, food.Path))];

    private static Mesh MeshOf(Food food) =>
        Meshes.GetOrAdd(food, _ => Generated.Mesh(
            $"food-{Path.GetFileName(food.Path)}",
            () => new Mesher { Triangles = Triangles, Cell = 0.03f }.Build(food.Sculpt()).Mesh));

    private static SceneObject Build(Food food)
    {
        var model = new SceneObject(food.Name);
        if (IsDrawn)
            model.Add(new MeshRenderer(MeshOf(food), new() { ReceivesShadows = false }));

        return model;
    }

    /// <summary>
    /// Takes the photograph on the first request and keeps it. The camera stands on the +z side,
    /// from which the foods look best, and about 15 degrees above the level.
    /// </summary>
    private static Texture IconOf(Food food) => Photographs.TryGetValue(food, out var icon)
        ? icon
        : Photographs[food] = App.Graphics.Photograph(IconPixels, IconPixels, () =>
        {
            Build(food);
            var eye = new SceneObject("Camera").Place(new(0, 1.6f, 6));
            eye.LookAt(Vector3.Zero);
            var light = new Atmosphere { ShadowStrength = 0 };
            return eye.Add(new Camera { OrthographicSize = 1.1f, Background = Color.Clear, Atmosphere = light });
        });

    private sealed record Food(string Name, Func<Sculpture[]> Sculpt)
    {
        /// <summary>
        /// "Apple" gives "Foods/Apple", and MeshOf takes the last part to name the mesh
        /// "food-Apple".
        /// </summary>
        public string Path => $"Foods/{Name}";
    }
}
