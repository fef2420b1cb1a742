using Yabbu.Engine.Animation;

namespace Yabbu.Engine.Tests.Animation;

public sealed class WeightedCurveTests
{
    [Theory]
    [InlineData(1 / 3f, -1, 0)]
    [InlineData(1 / 3f, 0.5f, 0.15625f)]
    [InlineData(1 / 3f, 3, 1)]
    [InlineData(1, 1.5f, 0.5f)] // The Bézier's own middle: its x is (3 + 2 + 1) / 8 of the span.
    public void A_weight_holds_a_slope_for_longer(float weight, float time, float value) =>
        Assert.Equal(value, new WeightedCurve([new(0, 0, OutWeight: weight), new(2, 1)]).Evaluate(time), 1e-4f);
}
