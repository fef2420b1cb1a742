using Yabbu.Content.Pets;
using Yabbu.Pet;
using Yabbu.Pet.Model;
using Yabbu.Pet.Rig;

namespace Yabbu.Content.Home;

/// <summary>
/// An animal that makes its entrance whenever its object is shown. It is only built when first wanted, since sculpting
/// all of them would hold up the home for many seconds.
/// </summary>
internal sealed class CarouselPet(PetKind type, AudioSource voice) : Component
{
    private const PetDetail Detail = PetDetail.Medium;

    private PetRig? _rig;

    protected override void OnEnable() => StartRoutine(Enter());

    private static Task Prepare(PetKind animal) =>
        App.Work.Run(PetModels.Prepare(animal, Detail) + (() => PetSounds.Of(animal)));

    private IEnumerator<Wait> Enter()
    {
        if (_rig is null)
        {
            var ready = Prepare(type);
            Prepare((PetKind)(((int)type + 1) % PetTable.Count));
            yield return Wait.For(ready);
            _rig = PetModels.Build(type, Detail, HomeAnimations.Create(), Owner);
        }

        _rig.Hold("enter", 0);
        voice.PlayOneShot(PetSounds.Of(type).Hello);
    }
}
