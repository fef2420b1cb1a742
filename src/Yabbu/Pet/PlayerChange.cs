/*
 * Brings the selected character into the scene at creation time, with one case for each group of
 * scene names. Each case pairs a template array with a callback that positions the new object, and
 * Create runs both in a single build. selectIndex ties the arrays together: the same number picks
 * the template, the camera offsets and the chat role, so their orders must agree. Other scenes get
 * no character.
 */
using Yabbu.Chat;
using Yabbu.Engine.Animation;

namespace Yabbu.Pet;

/// <summary>Creates the chosen character in whichever form the scene calls for. The arrays go by character.</summary>
internal sealed partial class PlayerChange : Component
{
    public string[] Players_Main { get; init; } = Characters.Templates("Main");
    public string[] Players_RunIdle { get; init; } = Characters.Templates("RunIdle");
    public string[] Players_RunUI { get; init; } = Characters.Templates("RunUI");
    public string[] Players_Run { get; init; } = Characters.Templates("Run");
    public string[] Players_Chat { get; init; } = Characters.Templates("Chat");
    /// <summary>
    /// Needed in the chat scene only, where PlaceChatPet takes the entry at selectIndex.
    /// </summary>
    public Role[] Roles_Chat { get; init; } = [];

    /// <summary>The home's talking camera.</summary>
    public VirtualCamera? virtualCamera { get; init; }

    public Vector3[] FollowOffsets { get; init; } = [];
    public Vector3[] TrackedOffsets { get; init; } = [];
    public SceneObject? IdlePos { get; init; }
    public SceneObject? UIPos { get; init; }
    public int selectIndex { get; private set; }

    protected override void OnCreate()
    {
        // Must precede the switch, since Create and the placing callbacks index with it.
        selectIndex = Characters.ChosenIndex;
        switch (App.Scenes.ActiveName)
        {
            case "SelectScene":
                // This scene shows two forms of the same character, so it makes two builds, each
                // with its own parent.
                Create(Players_RunIdle, runner => runner.SetParent(IdlePos));
                Create(Players_RunUI, runner => runner.SetParent(UIPos));
                break;
            case "MainScene" or "MainScene2":
                Create(Players_Main, PlaceHomePet);
                break;
            case "Scene_OneWayRoad" or "Scene_OneWayRoadForest" or "Scene_TrainWayRunner_Block":
                Create(Players_Run, runner => runner.Place(Vector3.Zero).SetParent(Owner.Parent));
                break;
            case "ChatScene":
                Create(Players_Chat, PlaceChatPet);
                break;
        }
    }

    // Within one build, so that the character's components come to life where it finally stands.
    private void Create(string[] templates, Action<SceneObject> place) => App.Scenes.Build(() =>
    {
        // The length test lets an array be shorter than the list of characters; the build then
        // returns null and the callback is skipped.
        var character = selectIndex < templates.Length ? App.Scenes.Instantiate(templates[selectIndex]) : null;
        if (character is not null)
            place(character);
        return character;
    });

    private void PlaceHomePet(SceneObject pet)
    {
        (pet.Position, pet.Rotation) = (Owner.Position, Owner.Rotation);
        if (virtualCamera is null)
            return;

        // Without a FollowTarget among the pet's children, both camera targets become null, while
        // the offsets are still set.
        virtualCamera.Follow = virtualCamera.LookAt = pet.GetInChildren<FollowTarget>()?.Owner;
        virtualCamera.FollowOffset = FollowOffsets[selectIndex];
        virtualCamera.AimOffset = TrackedOffsets[selectIndex];
    }

    private void PlaceChatPet(SceneObject pet)
    {
        pet.SetParent(Owner.Parent);
        (pet.LocalPosition, pet.LocalRotation) = (Vector3.Zero, Quaternion.Identity);

        // The chat drives this very pet: it receives the animator, listener and speaker found
        // among the pet's children, all of which must exist.
        var (chat, voice) = (App.Scenes.Find<UIChat>()!, pet.GetInChildren<PetVoice>()!);
        (chat.Animator, chat.Role) = (pet.GetInChildren<Animator>()!, Roles_Chat[selectIndex]);
        (chat.Listener, chat.Voice) = (voice.Listener, voice.Speaker);
    }
}
