/*
 * Checks how LaunchOptions.Parse reads the --detail argument: what it gives when the argument is
 * missing, that case does not matter, and how a wrong name is refused.
 */
namespace Yabbu.Tests;

public sealed class LaunchOptionsTests
{
    [Theory]
    [InlineData(new string[0], DrawingDetail.Measured)]
    [InlineData(new[] { "--detail", "sparing" }, DrawingDetail.Sparing)]
    [InlineData(new[] { "--detail", "Full", "--data-dir", "somewhere" }, DrawingDetail.Full)]
    public void The_detail_is_measured_unless_asked_for(string[] arguments, DrawingDetail detail) =>
        Assert.Equal(detail, LaunchOptions.Parse(arguments).Detail);

    /// <summary>
    /// The bare number is tried because Enum.Parse would take "1" for a value, though it is none of
    /// the names.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("high")]
    public void A_detail_that_is_not_one_of_the_names_stops_the_start_and_says_which_there_are(string name)
    {
        var error = Assert.Throws<StartupException>(() => LaunchOptions.Parse(["--detail", name]));
        Assert.All(Enum.GetNames<DrawingDetail>(), detail => Assert.Contains(detail.ToLowerInvariant(), error.Message));
    }
}
