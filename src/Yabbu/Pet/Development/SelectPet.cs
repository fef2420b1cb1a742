/*
 * Shows one of several characters and turns the rest of the scene towards it. OnStart shows the
 * choice kept in the preferences; ChangePet stores a new choice, shows it and closes the panel.
 * Both go through Show, which switches the characters on and off, picks a pair of framings by the
 * character's name, and hands the character's walker to the cameras, the sky and Home.
 */
using Yabbu.Engine.Sky;
using Yabbu.Home;
using Yabbu.World.Walking;

namespace Yabbu.Pet.Development;

/// <summary>For trying animals out: a chooser among characters that already stand in the scene.</summary>
internal sealed class SelectPet : Component
{
    private const string ChoiceKey = "CurrentPlayer";

    private static readonly Framing FromBehind = new(new(0, 2.5f, -6), 1.5f);
    private static readonly Framing CloseBehind = new(new(0, 1.5f, -4), 0.45f);

    // The first row whose word is in the character's name counts.
    private static readonly (string Word, Framing First, Framing Second)[] Framings =
    [
        ("Frog", new(new(0, 0.8f, 3), 0.75f), CloseBehind),
        ("Lemur", new(new(0, 1.25f, 4.2f), 1.3f), CloseBehind),
        ("Owl", new(new(0, 1, 4), 1), FromBehind),
        ("Monkey", new(new(0, 1, 4.5f), 1.2f), FromBehind),
        ("Moose", new(new(0, 1.6f, 4.5f), 1.3f), FromBehind),
        ("", new(new(0, 2, 4.5f), 1.75f), FromBehind),
    ];

    public required SceneObject[] Pets { get; init; }
    public required SceneObject SelectPanel { get; init; }
    public required VirtualCamera Camera1 { get; init; }
    public required VirtualCamera Camera2 { get; init; }
    public required UIMainScene Home { get; init; }

    [Kept(Keeping.Interface)]
    public void ChangePet(int id)
    {
        App.Preferences.SetInt(ChoiceKey, id);
        Show(id);
        HideSelect();
    }

    [Kept(Keeping.Interface)]
    public void ShowSelect() => SelectPanel.Active = true;

    public void HideSelect() => SelectPanel.Active = false;

    protected override void OnStart() => Show(App.Preferences.GetInt(ChoiceKey));

    private void Show(int id)
    {
        for (var i = 0; i < Pets.Length; i++)
            Pets[i].Active = i == id;
        // A negative or too large id gives null here. The loop has then switched all characters
        // off, while the cameras, the sky and Home keep their earlier targets.
        if (Pets.ElementAtOrDefault(id) is not { } character)
            return;

        // A character without a walker is still shown, but the cameras, the sky and Home then get
        // null for it.
        var walker = character.GetInChildren<CharacterMoveController>();
        // The match heeds case. A name with "Owl" puts Camera1 at (0, 1, 4), aimed 1 above the
        // walker, and Camera2 at (0, 2.5, -6), aimed 1.5 above it.
        var (_, first, second) = Framings.First(row => character.Name.Contains(row.Word, StringComparison.Ordinal));
        first.Apply(Camera1, walker?.Owner);
        second.Apply(Camera2, walker?.Owner);
        SkySystem.Instance?.Player = walker?.Owner;
        (Home.PetWalker, Home.Pet) = (walker, character.GetInChildren<PetController>());
    }

    /// <summary>
    /// A camera's place relative to its target, and how far straight above the target it aims.
    /// </summary>
    private sealed record Framing(Vector3 FollowOffset, float AimHeight)
    {
        public void Apply(VirtualCamera camera, SceneObject? target)
        {
            camera.Follow = camera.LookAt = target;
            (camera.FollowOffset, camera.AimOffset) = (FollowOffset, Vector3.UnitY * AimHeight);
        }
    }
}
