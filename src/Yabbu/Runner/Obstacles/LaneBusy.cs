using Yabbu.Engine.Physics;

namespace Yabbu.Runner.Obstacles;

/// <summary>
/// A hidden trigger that notes an obstacle passing through its lane; its colour is for whoever shows it to debug.
/// </summary>
internal sealed class LaneBusy : Component, ITriggerListener
{
    private float _lastTime;

    public bool IsBusy { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!RunnerPiece.KindOf(other.Owner).ClosesLane)
            return;

        (IsBusy, _lastTime) = (true, Clock.Time);
        Tint(new(1, 0, 0));
        After(0.8f, LateDeactive);
    }

    public void OnTriggerExit(Collider other)
    {
        if (RunnerPiece.KindOf(other.Owner).ClosesLane && Clock.Time - _lastTime > 1)
            Tint(Color.White);
    }

    protected override void OnEnable() => Owner.Get<MeshRenderer>()?.Enabled = false;

    private void LateDeactive()
    {
        IsBusy = false;
        Tint(Color.White);
    }

    private void Tint(Color color) => Owner.Get<MeshRenderer>()?.Material.Color = color;
}
