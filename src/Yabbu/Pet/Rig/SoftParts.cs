using static Yabbu.Pet.PetBone;

namespace Yabbu.Pet.Rig;

/// <summary>Makes a pet's ears and tail follow through, whatever moves it.</summary>
internal sealed class SoftParts(PetRig rig) : Component
{
    private readonly FollowThrough[] _links =
    [
        Link(rig, EarLeft, EarLeft, EarTipLeft, 330), Link(rig, EarTipLeft, EarLeft, EarTipLeft, 260),
        Link(rig, EarRight, EarRight, EarTipRight, 300), Link(rig, EarTipRight, EarRight, EarTipRight, 240),
        Link(rig, Tail2, Tail2, Tail3, 240), Link(rig, Tail3, Tail3, Tail4, 200), Link(rig, Tail4, Tail3, Tail4, 170),
    ];

    private bool _isFreshlyPosed;

    protected override void OnEnable() => rig.Animator.Posed += NotePose;

    protected override void OnDisable() => rig.Animator.Posed -= NotePose;

    protected override void OnLateUpdate()
    {
        // The turns are laid over the animation, and would pile up on bones that nothing has posed again.
        if (!_isFreshlyPosed)
            return;

        _isFreshlyPosed = false;
        foreach (var link in _links)
            link.Apply(rig.Animator.UsesUnscaledTime ? Clock.UnscaledDelta : Clock.Delta);
    }

    private static FollowThrough Link(PetRig rig, PetBone bone, PetBone from, PetBone to, float stiffness) =>
        new(rig[bone], (rig.Skeleton[to] - rig.Skeleton[from]).Normalized() * 0.55f, stiffness);

    private void NotePose() => _isFreshlyPosed = true;
}
