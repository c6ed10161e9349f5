/*
 * Checks the text scripts that drive a ride: reading them, refusing bad lines, and recording a
 * live ride that can be played back. The parser tests need no scene. The replay test first rides
 * on simulated keys through RideOnKeys, which returns the recorded script and the telemetry, then
 * feeds that script to a second host and compares the two telemetries line by line. The comparison
 * only means something while both hosts start with the same held control and run the same number
 * of frames.
 */
using Lanesplitter.Engine.Input;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Tests.Rider;

public class InputScriptTests
{
    [Fact]
    public void A_script_reads_its_presses_in_order_skipping_comments_and_blank_lines()
    {
        // One text covers the loose forms that are accepted: a comment, a blank line, extra
        // spaces, a control name in capitals and a carriage return before the line end.
        const string text = "# a lane change\n0 throttle down\n\n  2.5   LEFT down \r\n2.65 left up\n10 throttle up\n";
        Assert.True(InputScript.TryParse(text, RideControls.Names, out var presses, out string error), error);
        Assert.Equal(
            [new(0f, "throttle", true), new(2.5f, "left", true), new(2.65f, "left", false), new(10f, "throttle", false)],
            presses);
        Assert.Equal("2.65 left up", InputScript.Format(presses[2]));
        Assert.Equal("0.00 throttle down", InputScript.Format(presses[0]));
    }

    [Theory]
    [InlineData("0 throttle down\n1 jump down", "line 2", "unknown control \"jump\"")]
    [InlineData("soon throttle down", "line 1", "not a number")]
    [InlineData("-1 throttle down", "line 1", "at least 0")]
    [InlineData("0 throttle down\n\n# note\n2 left sideways", "line 4", "down or up")]
    [InlineData("0 throttle", "line 1", "TIME CONTROL down|up")]
    [InlineData("3 left down\n2 left up", "line 2", "earlier than the line before")]
    public void A_bad_line_is_refused_with_its_number_and_what_is_wrong(string text, string where, string what)
    {
        Assert.False(InputScript.TryParse(text, RideControls.Names, out _, out string error));
        Assert.Contains(where, error);
        Assert.Contains(what, error);
    }

    /// <summary>
    /// Shared by the recorded ride and its replay, so that both begin in the same way.
    /// </summary>
    static readonly HashSet<string> StartHeld = [HeldStartButton.Control];

    /// <summary>The ride scene on the keyboard, recording the presses and writing telemetry.</summary>
    static (string Recorded, string Telemetry) RideOnKeys()
    {
        // The keys are pressed between runs of frames, so each change falls on a fixed frame and
        // the ride comes out the same each time.
        var keys = new ScriptedInput();
        var recorded = new StringWriter();
        var telemetry = new StringWriter();
        var host = new HeadlessHost(new WorldOptions { Input = keys, Launch = new LaunchOptions { Hold = StartHeld, RecordInput = recorded, Telemetry = telemetry } });
        SceneCatalog.RegisterAll(host.World);
        host.Start(GamePlayScene.Name);
        keys.Press(Key.Up);
        host.RunFrames(450);
        keys.Press(Key.Left);
        host.RunFrames(9);
        keys.Release(Key.Left);
        host.RunFrames(150);
        keys.Press(Key.LeftShift);
        host.RunFrames(200);
        keys.Release(Key.Up);
        keys.Press(Key.Down);
        host.RunFrames(200);
        return (recorded.ToString(), telemetry.ToString());
    }

    [Fact]
    public void A_recorded_ride_replays_step_for_step()
    {
        var (recorded, original) = RideOnKeys();
        Assert.Contains("left down", recorded);
        Assert.Contains("boost down", recorded);

        Assert.True(InputScript.TryParse(recorded, RideControls.Names, out var presses, out string error), error);
        var telemetry = new StringWriter();
        var host = new HeadlessHost(new WorldOptions { Launch = new LaunchOptions { Hold = StartHeld, InputScript = presses, Telemetry = telemetry } });
        SceneCatalog.RegisterAll(host.World);
        host.Start(GamePlayScene.Name);
        // The sum of the frames run in RideOnKeys: 450 + 9 + 150 + 200 + 200. Change one there and
        // this must follow, or the telemetries differ in length.
        host.RunFrames(1009);

        var want = original.Split('\n');
        var got = telemetry.ToString().Split('\n');
        // Checked before the loop, which uses the same index for both arrays.
        Assert.Equal(want.Length, got.Length);
        for (int i = 0; i < want.Length; i++) Assert.True(want[i] == got[i], $"line {i}: {got[i]} instead of {want[i]}");
    }

    [Fact]
    public void Without_a_telemetry_file_the_ride_writes_nothing_and_its_telemetry_is_switched_off()
    {
        var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World);
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        // The component is still in the scene, so the test looks at its Enabled flag and not for
        // its absence.
        Assert.False(host.World.FindObjectOfType<RideTelemetry>(includeInactive: true)!.Enabled);
    }
}
