/*
 * Takes the chosen character's index once, on creation, and lets the active scene's name decide
 * which template array is used and where the character goes. OnCreate hands that array and a
 * placing step to Create, which instantiates the entry at the index and runs the step within the
 * same build. The home and chat steps also wire the pet to the camera or the chat. A scene name
 * outside the switch creates nothing.
 */
using Yabbu.Chat;
using Yabbu.Engine.Animation;

namespace Yabbu.Pet;

/// <summary>Creates the chosen character in whichever form the scene calls for. The arrays go by character.</summary>
internal sealed partial class PetSpawner : Component
{
    public string[] MainTemplates { get; init; } = Characters.Templates("Main");
    public string[] RunIdleTemplates { get; init; } = Characters.Templates("RunIdle");
    public string[] RunUITemplates { get; init; } = Characters.Templates("RunUI");
    public string[] RunTemplates { get; init; } = Characters.Templates("Run");
    public string[] ChatTemplates { get; init; } = Characters.Templates("Chat");
    public Role[] Roles_Chat { get; init; } = [];

    /// <summary>The home's talking camera.</summary>
    public VirtualCamera? VirtualCamera { get; init; }

    /// <summary>
    /// Read only when VirtualCamera is set; both offset arrays then need an entry at SelectIndex.
    /// </summary>
    public Vector3[] FollowOffsets { get; init; } = [];
    public Vector3[] TrackedOffsets { get; init; } = [];
    public SceneObject? IdlePos { get; init; }
    public SceneObject? UIPos { get; init; }
    public int SelectIndex { get; private set; }

    protected override void OnCreate()
    {
        SelectIndex = Characters.ChosenIndex;
        switch (App.Scenes.ActiveName)
        {
            case "SelectScene":
                Create(RunIdleTemplates, runner => runner.SetParent(IdlePos));
                Create(RunUITemplates, runner => runner.SetParent(UIPos));
                break;
            case "MainScene" or "MainScene2":
                Create(MainTemplates, PlaceHomePet);
                break;
            case "Scene_OneWayRoad" or "Scene_OneWayRoadForest" or "Scene_TrainWayRunner_Block":
                Create(RunTemplates, runner => runner.Place(Vector3.Zero).SetParent(Owner.Parent));
                break;
            case "ChatScene":
                Create(ChatTemplates, PlaceChatPet);
                break;
        }
    }

    // Within one build, so that the character's components come to life where it finally stands.
    private void Create(string[] templates, Action<SceneObject> place) => App.Scenes.Build(() =>
    {
        // An index past the end gives null, so nothing is placed: with three templates, index 3
        // creates no character.
        var character = SelectIndex < templates.Length ? App.Scenes.Instantiate(templates[SelectIndex]) : null;
        if (character is not null)
            place(character);
        return character;
    });

    private void PlaceHomePet(SceneObject pet)
    {
        (pet.Position, pet.Rotation) = (Owner.Position, Owner.Rotation);
        if (VirtualCamera is null)
            return;

        VirtualCamera.Follow = VirtualCamera.LookAt = pet.GetInChildren<FollowTarget>()?.Owner;
        VirtualCamera.FollowOffset = FollowOffsets[SelectIndex];
        VirtualCamera.AimOffset = TrackedOffsets[SelectIndex];
    }

    private void PlaceChatPet(SceneObject pet)
    {
        // The parent comes first, so that the local pose set next is relative to it and puts the
        // pet at its origin.
        pet.SetParent(Owner.Parent);
        (pet.LocalPosition, pet.LocalRotation) = (Vector3.Zero, Quaternion.Identity);

        // The scene must hold a UIChat, the pet must carry a PetVoice and an Animator, and
        // Roles_Chat must reach SelectIndex.
        var (chat, voice) = (App.Scenes.Find<UIChat>()!, pet.GetInChildren<PetVoice>()!);
        (chat.Animator, chat.Role) = (pet.GetInChildren<Animator>()!, Roles_Chat[SelectIndex]);
        (chat.Listener, chat.Voice) = (voice.Listener, voice.Speaker);
    }
}
