using Yabbu.Content.Pets;
using Yabbu.Content.Pets.Motions;
using Yabbu.Engine.Animation;
using Yabbu.Pet;

namespace Yabbu.Content.Outdoors;

/// <summary>A friend who waves. It is sculpted when first shown, behind the waiting panel.</summary>
internal sealed class FriendModel(PetKind type) : Component
{
    private static readonly AnimationGraph Waving = new AnimationGraph().Loop("wave", 2.4f, IdleMotions.Wave);

    protected override void OnEnable()
    {
        if (Owner.Children.Count == 0)
            StartRoutine(Build());
    }

    private IEnumerator<Wait> Build()
    {
        yield return Wait.For(App.Work.Run(PetModels.Prepare(type, PetDetail.Far)));
        PetModels.Build(type, PetDetail.Far, Waving, Owner);
    }
}
