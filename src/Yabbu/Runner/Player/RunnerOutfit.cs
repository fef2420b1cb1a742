using Yabbu.Engine.Animation;

namespace Yabbu.Runner.Player;

/// <summary>What the player's controller needs of whichever pet is running.</summary>
internal sealed class RunnerOutfit : Component
{
    public required Animator playerAnimator { get; init; }
    public required SceneObject powerObj_JetPack { get; init; }
    public required SceneObject powerObj_Magnet { get; init; }

    /// <summary>Secondary motion, for the flight alone.</summary>
    public Component? BoneSet { get; init; }

    public void WearJetPack(bool isWorn)
    {
        powerObj_JetPack.Active = isWorn;
        BoneSet?.Enabled = isWorn;
    }
}
