using Yabbu.Runner.Run;
using Yabbu.Runner.View;

namespace Yabbu.Runner.Obstacles;

/// <summary>Destroys its object a while after it has left the view.</summary>
internal sealed class Destroyer : SightWatcher
{
    protected override void OnBecameInvisible() => this.DestroyAfter(6, Owner);
}
