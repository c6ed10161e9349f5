/*
 * Checks how command-line arguments become LaunchSettings. Accepted lines go through ReadOk, which
 * fails the test if parsing reports an error. Refused ones go through Error, which demands at
 * least one error and returns the joined messages, so a test can look for the option or value at
 * fault.
 */
namespace Lanesplitter.Desktop.Tests;

public class ProgramOptionsTests : OptionsParsing
{
    [Fact]
    public void Every_option_is_read_under_its_documented_name()
    {
        var s = ReadOk("--data-dir", "/tmp/ls", "--scene", "GamePlay", "--frames", "300", "--seconds", "12.5",
            "--screenshot", "out/a.png", "--seed", "42", "--report", "r.json", "--hold", "throttle,fire",
            "--verbose", "--no-vsync", "--autopilot", "--no-ads");
        Assert.Equal("/tmp/ls", s.DataDir);
        Assert.Equal("GamePlay", s.Scene);
        Assert.Equal(300, s.Frames);
        Assert.Equal(12.5, s.Seconds);
        Assert.Equal("out/a.png", s.Screenshot);
        Assert.Equal(42, s.Seed);
        Assert.Equal("r.json", s.Report);
        // Sorted before comparing, so the test does not depend on the order in which Hold yields
        // the controls.
        Assert.Equal(["fire", "throttle"], s.Hold.Order());
        Assert.True(s.Verbose && s.NoVsync && s.Autopilot && s.NoAds);
        Assert.False(s.Headless);
        // Read in a call of its own, because the line above asks for a screenshot and that is
        // refused together with --headless.
        Assert.True(ReadOk("--headless").Headless);
    }

    [Theory]
    [InlineData(new[] { "--autopilot" }, true, false)]
    [InlineData(new[] { "--autopilot", "--autopilot-endless" }, true, true)]
    [InlineData(new[] { "--autopilot-endless" }, true, true)]
    [InlineData(new string[0], false, false)]
    public void The_endless_autopilot_brings_the_autopilot_with_it(string[] args, bool autopilot, bool endless)
    {
        var s = ReadOk(args);
        Assert.Equal((autopilot, endless), (s.Autopilot, s.AutopilotEndless));
    }

    /// <summary>
    /// The second row shows that the extension is matched whatever its case and that the path comes
    /// back as typed.
    /// </summary>
    [Theory]
    [InlineData("ride.wav")]
    [InlineData("/tmp/out/Ride.WAV")]
    public void The_mix_is_recorded_to_a_wav_file_named_on_the_command_line(string path)
        => Assert.Equal(path, ReadOk("--headless", "--audio-out", path).AudioOut);

    [Theory]
    [InlineData("ride.mp3")]
    [InlineData(" ")]
    public void A_recording_that_is_not_a_wav_file_is_refused(string path)
        => Assert.Contains("--audio-out", Error("--audio-out", path));

    [Fact]
    public void Nothing_given_means_no_limits_and_nothing_held()
    {
        var s = ReadOk();
        Assert.Null(s.Frames);
        Assert.Null(s.Seconds);
        Assert.Null(s.Scene);
        Assert.Null(s.Seed);
        Assert.Empty(s.Hold);
        Assert.Null(s.AudioOut);
        Assert.False(s.NoAds);
    }

    /// <summary>
    /// Names are trimmed, lower-cased and merged: "throttle, Left ,BOOST" gives three controls,
    /// "brake,brake" gives one.
    /// </summary>
    [Theory]
    [InlineData("throttle, Left ,BOOST", new[] { "boost", "left", "throttle" })]
    [InlineData("brake,brake", new[] { "brake" })]
    [InlineData("handbrake,right,fire", new[] { "fire", "handbrake", "right" })]
    [InlineData("start,throttle", new[] { "start", "throttle" })]
    public void Held_controls_are_read_from_a_comma_list(string list, string[] expected)
        => Assert.Equal(expected, ReadOk("--hold", list).Hold.Order());

    /// <summary>
    /// Only a comma separates names, so "throttle;brake" is looked up as one name and quoted whole.
    /// The message must also list the valid names in the order checked below.
    /// </summary>
    [Theory]
    [InlineData("jump", "\"jump\"")]
    [InlineData("throttle,nitro", "\"nitro\"")]
    [InlineData("throttle;brake", "\"throttle;brake\"")]
    public void An_unknown_held_control_is_rejected_by_name(string list, string named)
    {
        string error = Error("--hold", list);
        Assert.Contains(named, error);
        Assert.Contains("throttle, brake, left, right, boost, fire, handbrake, start", error);
    }

    /// <summary>
    /// NaN and Infinity parse as doubles but need care: NaN fails every ordered comparison, so a
    /// plain "not above zero" test written as value &lt;= 0 would let it in, and Infinity is above
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    public void Limits_out_of_range_are_rejected_with_the_option_named(string option, string value)
        => Assert.Contains(option, Error("--headless", option, value));

    /// <summary>
    /// Error itself asserts that parsing failed, so the call is the whole check.
    /// </summary>
    [Fact]
    public void A_seed_must_be_a_whole_number() => Error("--seed", "x");

    [Fact]
    public void A_screenshot_needs_a_window_and_a_last_frame()
    {
        // --frames is given here so that the run does have a last frame and --headless is the
        // ground for refusal.
        Assert.Contains("--headless", Error("--headless", "--frames", "3", "--screenshot", "a.png"));
        // With neither --frames nor --seconds the run has no known end to capture; --seconds alone
        // is enough, as the next line shows.
        Assert.Contains("last frame", Error("--screenshot", "a.png"));
        Assert.Equal(10.0, ReadOk("--screenshot", "a.png", "--seconds", "10").Seconds);
    }

    [Fact]
    public void A_ride_can_be_scripted_recorded_and_measured()
    {
        // The GUID keeps test runs that share the temp folder from overwriting each other's
        // script.
        string script = Path.Combine(Path.GetTempPath(), $"ride-{Guid.NewGuid():N}.txt");
        File.WriteAllText(script, "0 throttle down\n7.5 left down\n7.65 left up\n");
        try
        {
            var s = ReadOk("--input-script", script, "--record-input", "mine.txt", "--telemetry", "ride.csv");
            Assert.Equal(script, s.InputScriptFile);
            // Each script line is a time in seconds, a control and down or up, which becomes true
            // or false.
            Assert.Equal([new(0f, "throttle", true), new(7.5f, "left", true), new(7.65f, "left", false)], s.InputScript);
            Assert.Equal("mine.txt", s.RecordInput);
            Assert.Equal("ride.csv", s.Telemetry);

            // The first line stays valid, so the error must come from the second, which shows that
            // lines are counted from 1.
            File.WriteAllText(script, "0 throttle down\n1 wheelie down\n");
            string error = Error("--input-script", script);
            Assert.Contains("line 2", error);
            Assert.Contains("\"wheelie\"", error);
        }
        finally { File.Delete(script); }
        Assert.Contains("cannot read", Error("--input-script", "/no/such/ride.txt"));
        // An absent script reads as an empty list, not null, while an absent telemetry path reads
        // as null.
        Assert.Empty(ReadOk().InputScript);
        Assert.Null(ReadOk().Telemetry);
    }

    [Fact]
    public void Unknown_options_are_errors()
        => Assert.Contains("--fps", Error("--fps", "60"));
}
