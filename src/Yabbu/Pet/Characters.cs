using Yabbu.Pet.Model;
using Yabbu.Shell;

namespace Yabbu.Pet;

/// <summary>The characters that can be chosen: the running edition's animal first, then the others in edition order.</summary>
internal static class Characters
{
    /// <summary>The preference that holds the chosen character's index.</summary>
    public const string ChoiceKey = "PlayerIndex";

    public static PetKind[] All => [.. PetTable.All.OrderBy(type => (int)type != Edition.Running.Index)];

    /// <summary>The stored choice; one that names no character, as a hand-edited file may, reads as the first.</summary>
    public static int ChosenIndex => App.Preferences.GetInt(ChoiceKey) is >= 0 and < PetTable.Count and var index ? index : 0;

    public static PetKind Chosen => All[ChosenIndex];

    /// <summary>The name of an animal's template for one use, such as "Main" or "Run".</summary>
    public static string Template(string use, PetKind type) => $"Players/{use}/{type}";

    /// <summary>The names of every character's template for one use.</summary>
    public static string[] Templates(string use) => [.. All.Select(type => Template(use, type))];

    /// <summary>Defines a template for every animal.</summary>
    public static void DefineTemplates(string use, Func<PetKind, SceneObject> build)
    {
        foreach (var type in PetTable.All)
            App.Scenes.DefineTemplate(Template(use, type), () => build(type));
    }
}
