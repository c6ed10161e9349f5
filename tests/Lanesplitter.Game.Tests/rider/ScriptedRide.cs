using System.Globalization;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>One physics step of a ride as the telemetry wrote it.</summary>
readonly record struct Step(float Time, Vector3 Position, float Speed, int Gear, float Rpm, float Steer,
    float Heading, float Offset, bool Crash, float Boost);

/// <summary>
/// The ride scene run headless on an input script (bike 1 on the Highway unless the saved choices say
/// otherwise), its telemetry read back line by line, as the program's --input-script and --telemetry do it.
/// The road is empty: a run selector of no known kind switches on no traffic, so handling is measured alone.
/// </summary>
sealed class ScriptedRide
{
    public HeadlessHost Host { get; }
    public GameWorld World => Host.World;
    readonly StringWriter _telemetry = new();

    public ScriptedRide(string script, Action<GameWorld>? setUp = null)
    {
        Assert.True(InputScript.TryParse(script, RideControls.Names, out var presses, out string error), error);
        // The intro's start buttons are pressed as they show, as the program's --hold start does.
        Host = new HeadlessHost(new WorldOptions
        {
            Launch = new LaunchOptions { Hold = new HashSet<string> { HeldStartButton.Control }, InputScript = presses, Telemetry = _telemetry },
        });
        World.Prefs.SetInt(Lanesplitter.Game.Saved.SavedKeys.TrafficWayer, NoTraffic);
        SceneCatalog.RegisterAll(World);
        Host.Start(GamePlayScene.Name);
        Host.RunFrames(1);
        setUp?.Invoke(World);
    }

    /// <summary>A run selector of no known kind: the patches keep their traffic groups off.</summary>
    public const int NoTraffic = 5;

    public BikeControl Bike => World.FindObjectOfType<BikeCamera>()!.Bike!;

    public ScriptedRide Ride(float seconds)
    {
        Host.RunSeconds(seconds);
        return this;
    }

    public List<Step> Steps()
    {
        var lines = _telemetry.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int columns = RideTelemetry.Header.Split(',').Length;
        var steps = new List<Step>(lines.Length);
        foreach (var line in lines)
        {
            var f = Array.ConvertAll(line.Split(','), v => float.Parse(v, CultureInfo.InvariantCulture));
            Assert.Equal(columns, f.Length);
            steps.Add(new Step(f[0], new Vector3(f[1], f[2], f[3]), f[4], (int)f[5], f[6], f[7], f[8], f[9], f[10] != 0f, f[11]));
        }
        return steps;
    }

    /// <summary>The step nearest to a time.</summary>
    public static Step At(List<Step> steps, float time) => steps.MinBy(s => MathF.Abs(s.Time - time));

    /// <summary>When full throttle from the start first reaches a speed: the ride is deterministic, so scripts can press then.</summary>
    public static float TimeToSpeed(float speed)
    {
        var steps = new ScriptedRide("0 throttle down").Ride(40f).Steps();
        return steps.First(s => s.Speed >= speed).Time;
    }

    public static string Timed(string format, params float[] times) =>
        string.Format(CultureInfo.InvariantCulture, format, times.Cast<object>().ToArray());
}
