/*
 * Shows the texts in turn, driven by a fractional index that grows with time.
 */
namespace Yabbu.Runner.Menus;

/// <summary>Cycles a label through some texts.</summary>
internal sealed class LoadingText : Component
{
    private float _index;

    public required Label Loading { get; init; }
    public required string[] TextArray { get; init; }

    /// <summary>Texts a second.</summary>
    public float Speed { get; init; } = 5;

    protected override void OnUpdate()
    {
        Loading.Text = TextArray[(int)MathF.Round(_index)];
        _index += Speed * Clock.Delta;
        // With 3 texts the index restarts past 2, so rounding cannot reach 3.
        if (_index > TextArray.Length - 1)
            _index = 0;
    }
}
