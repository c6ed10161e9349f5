using System.Globalization;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// Writes the followed bike's figures, one CSV line per physics step, where the launch asks for them:
/// the time, position, speed, gear, engine speed, steering, heading and offset against the road, crash
/// flag and boost gauge. Each line shows the bike as the step begins. Whoever opens the file writes its
/// <see cref="Header"/> first, so a ride restarted in the same run carries on under it. Without a telemetry
/// file it does nothing.
/// </summary>
public sealed class RideTelemetry : Behaviour
{
    public const string Header = "time,x,y,z,speed,gear,rpm,steer,heading,offset,crash,boost";

    public BikeCamera? bikeCamera;

    readonly char[] _line = new char[256];
    int _length;

    protected override void Awake()
    {
        if (World.Launch.Telemetry is null) Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (World.Launch.Telemetry is not { } writer || bikeCamera?.Bike is not { } bike) return;
        var at = bike.SimulatedPosition;
        _length = 0;
        Add(Time.Time - Time.DeltaTime, "F2");
        Add(at.X, "F3"); Add(at.Y, "F3"); Add(at.Z, "F3");
        Add(bike.speed, "F2");
        Add(bike.currentGear, "F0");
        Add(bike.motorRPM, "F0");
        Add(bike.steer, "F3");
        float heading = 0f, offset = 0f;
        if (bike.Guide is { } guide)
        {
            var road = guide.Nearest(at);
            heading = RoadGuide.HeadingDegrees(road, bike.SimulatedForward);
            offset = road.Offset;
        }
        Add(heading, "F2");
        Add(offset, "F3");
        Add(bike.crash ? 1f : 0f, "F0");
        Add(bike.powerShift, "F1");
        _line[_length - 1] = '\n';
        writer.Write(_line, 0, _length);
    }

    void Add(float value, ReadOnlySpan<char> format)
    {
        if (value.TryFormat(_line.AsSpan(_length), out int written, format, CultureInfo.InvariantCulture)) _length += written;
        _line[_length++] = ',';
    }
}
