namespace Yabbu.World.Machines;

/// <summary>Calls one action in every frame in which the button on its object is held, and another when it is let go.</summary>
internal sealed class HeldButton(Action held, Action released) : Component
{
    private bool _isHeld;

    protected override void OnUpdate()
    {
        if (!Owner.Get<Button>()!.IsPressed)
        {
            OnDisable();
            return;
        }

        _isHeld = true;
        held();
    }

    protected override void OnDisable()
    {
        if (_isHeld)
            released();
        _isHeld = false;
    }
}
