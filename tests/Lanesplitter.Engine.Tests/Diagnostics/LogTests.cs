/*
 * Tests the log's interpolated messages: how values are formatted, and that writing to a file
 * allocates nothing. A log made without a path is read through its Recent lines, while one made
 * with a path is read back from the file after disposal.
 */
using Lanesplitter.Engine.Diagnostics;

namespace Lanesplitter.Engine.Tests.Diagnostics;

public class LogTests
{
    /// <summary>
    /// Two copies of the 700-character string with the number between them make a 1405-character
    /// message.
    /// </summary>
    static readonly string Name = "Bike3", Wide = new('x', 700);
    static readonly string? None = null;
    static readonly int Count = -42;
    static readonly float Speed = 12.5f;
    static readonly double Share = 0.256;
    static readonly long Big = 1L << 40;
    static readonly DayOfWeek Kind = DayOfWeek.Friday;

    public static TheoryData<string, Action<Log>, string> Lines() => new()
    {
        { "names and numbers", log => log.Info($"{Name} presses {Count} times"), "info: Bike3 presses -42 times" },
        { "format strings", log => log.Warn($"at {Speed} m/s, {Share:0.0%} done"), "warn: at 12.5 m/s, 25.6% done" },
        { "null, long, enum and bool", log => log.Error($"[{None}] {Big} {Kind} {true}"), "error: [] 1099511627776 Friday True" },
        { "longer than the first buffer", log => log.Info($"{Wide}|{Count}|{Wide}"), $"info: {Wide}|-42|{Wide}" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void An_interpolated_line_reads_as_the_message_would(string what, Action<Log> write, string expected)
    {
        var log = new Log(null, false);
        write(log);
        // Recent must hold exactly this one line, with the level and a colon in front.
        Assert.True(log.Recent.SequenceEqual([expected]), $"{what}: {string.Join(" / ", log.Recent)}");
    }

    [Fact]
    public void A_log_file_gets_stamped_lines_and_writing_them_makes_no_garbage()
    {
        using var folder = new TempFolder();
        string path = folder.File("game.log");
        long bytes;
        using (var log = new Log(path, false))
        {
            string button = "FillButton";
            // Declared outside the measured action, so the count runs on between repeats: the
            // second repeat starts at 10 s.
            int at = 0;
            bytes = Allocations.FewestBytes(() =>
            {
                for (int i = 0; i < 20; i++) log.Info($"Autopilot presses {button} at {at++ * 0.5f} s");
                log.Warn("Tank refilled");
            });
            Assert.Empty(log.Recent);
        }
        Assert.Equal(0, bytes);
        var lines = File.ReadAllLines(path);
        // One run writes 20 info lines and a warning; 63 lines mean the helper ran the action
        // three times.
        Assert.Equal(63, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z info Autopilot presses FillButton at 0 s$", lines[0]);
        Assert.EndsWith(" info Autopilot presses FillButton at 0.5 s", lines[1]);
        Assert.EndsWith(" warn Tank refilled", lines[20]);
    }
}
