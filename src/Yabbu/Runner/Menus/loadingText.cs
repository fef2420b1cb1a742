/*
 * Advances a fractional index with time and shows the text it rounds to; TextArray needs at least
 * one entry.
 */
namespace Yabbu.Runner.Menus;

/// <summary>Cycles a label through some texts.</summary>
internal sealed class loadingText : Component
{
    private float index;

    public required Label loading { get; init; }
    public required string[] TextArray { get; init; }

    /// <summary>Texts a second.</summary>
    public float speed { get; init; } = 5;

    protected override void OnUpdate()
    {
        loading.Text = TextArray[(int)MathF.Round(index)];
        index += speed * Clock.Delta;
        // With 3 texts, 2.1 wraps to 0, so rounding stays in range.
        if (index > TextArray.Length - 1)
            index = 0;
    }
}
