namespace Yabbu.World.Wildlife;

/// <summary>Tells an animal whether it is seen. It sits outside the animal, because it must go on while that is off.</summary>
internal sealed class VisibleControl(AnimalsAI animal, Renderer body) : VisibilityWatcher(body)
{
    protected override void OnBecameVisible()
    {
        if (!animal.Owner.Active)
            animal.Owner.Active = true;
        else if (animal.CurrentState == AIState.Invisible)
            animal.EnterIdle();
    }

    protected override void OnBecameInvisible()
    {
        if (animal.Owner.Active)
            animal.EnterInvisible();
    }
}
