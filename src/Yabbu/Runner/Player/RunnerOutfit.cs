using Yabbu.Engine.Animation;

namespace Yabbu.Runner.Player;

/// <summary>What the player's controller needs of whichever pet is running.</summary>
internal sealed class RunnerOutfit : Component
{
    public required Animator PlayerAnimator { get; init; }
    public required SceneObject PowerObjJetPack { get; init; }
    public required SceneObject PowerObjMagnet { get; init; }

    /// <summary>Secondary motion, for the flight alone.</summary>
    public Component? BoneSet { get; init; }

    public void WearJetPack(bool isWorn)
    {
        PowerObjJetPack.Active = isWorn;
        BoneSet?.Enabled = isWorn;
    }
}
