using Yabbu.Shell;

namespace Yabbu.Home;

/// <summary>Keeps a label at the number of chat credits, which a reward may raise at any time.</summary>
internal sealed class CreditCounter(Label number) : Component
{
    protected override void OnUpdate() => number.SetNumber(SharedState.Current.Credits.Remaining);
}
