/*
 * Checks the options that start a run directly, --career and --endless, through the ReadOk and
 * Error helpers of the base class: accepted ranges, refusal messages, and that the two exclude
 * each other.
 */
namespace Lanesplitter.Desktop.Tests;

public class RunOptionsTests : OptionsParsing
{
    /// <summary>
    /// The rows are both ends of the range, and the number is kept as typed, not shifted to start
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("50", 50)]
    public void A_career_level_is_read_as_the_level_grid_numbers_it(string level, int expected)
    {
        var s = ReadOk("--career", level, "--autopilot");
        Assert.Equal(expected, s.Career);
        Assert.False(s.Endless);
        Assert.True(s.Autopilot);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("51")]
    [InlineData("-3")]
    [InlineData("two")]
    public void A_career_level_outside_the_grid_is_refused_with_the_range(string level)
    {
        string error = Error("--career", level);
        Assert.Contains("--career", error);
        Assert.Contains("1 to 50", error);
    }

    [Fact]
    public void An_endless_run_takes_the_saved_selector_or_the_one_given()
    {
        // --endless takes an optional value. Here another option follows it and must not be
        // swallowed as that value, so EndlessPath stays null; an explicit 0 is a selector of its
        // own and differs from null.
        var saved = ReadOk("--endless", "--headless");
        Assert.True(saved.Endless && saved.Headless);
        Assert.Null(saved.EndlessPath);
        Assert.Null(saved.Career);
        Assert.Equal(0, ReadOk("--endless", "0").EndlessPath);
        Assert.Equal(3, ReadOk("--headless", "--endless", "3", "--seconds", "5").EndlessPath);
        Assert.False(ReadOk().Endless);
    }

    /// <summary>
    /// 3 is accepted above, so 4 is the first number past the top.
    /// </summary>
    [Theory]
    [InlineData("4")]
    [InlineData("-1")]
    [InlineData("twoway")]
    public void An_endless_selector_out_of_range_is_refused_with_the_choices(string path)
    {
        string error = Error("--endless", path);
        Assert.Contains("--endless", error);
        Assert.Contains("0 one-way", error);
    }

    [Fact]
    public void Career_and_endless_together_are_refused()
        => Assert.Contains("one of them", Error("--career", "2", "--endless"));
}
