namespace Yabbu.World.Wildlife;

/// <summary>Tells an animal whether it is seen. It sits outside the animal, because it must go on while that is off.</summary>
internal sealed class VisibleControl(AnimalsAI AISet, Renderer body) : VisibilityWatcher(body)
{
    protected override void OnBecameVisible()
    {
        if (!AISet.Owner.Active)
            AISet.Owner.Active = true;
        else if (AISet.CurrentState == AIState.Invisible)
            AISet.EnterIdle();
    }

    protected override void OnBecameInvisible()
    {
        if (AISet.Owner.Active)
            AISet.EnterInvisible();
    }
}
