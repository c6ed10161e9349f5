using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>A flat static road tagged "Road", one rigged bike on it, and a chase camera with the ride controls.</summary>
sealed class RideFixture
{
    public const string SceneName = "RideFixture";
    public const float RoadLength = 6000f;
    public const float PatchLength = 100f;

    public HeadlessHost Host { get; } = new();
    public GameWorld World => Host.World;
    public GameObject Bike { get; private set; } = null!;
    public BikeControl Control { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public BikeCamera Camera { get; private set; } = null!;
    public RideControls Controls { get; private set; } = null!;

    public float TopSpeed { get; private set; }
    public int TopGear { get; private set; }

    public RideFixture(int bikeIndex = 0, Action<BikeControl>? tune = null)
    {
        World.Scenes.Register(SceneName, w =>
        {
            // The road in patches, as the game lays it, from 1 km behind the start to 5 km ahead.
            for (float z = -1000f; z < RoadLength - 1000f; z += PatchLength)
            {
                var road = new GameObject(w, "Road") { Tag = "Road" };
                road.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, PatchLength);
                road.Transform.Position = new Vector3(0f, -0.5f, z + PatchLength / 2f);
            }

            Bike = BikeRig.Build(w, bikeIndex);
            Control = Bike.GetComponent<BikeControl>()!;
            Control.activeControl = true;
            Control.controlMode = ControlMode.touch;
            Body = Bike.GetComponent<Rigidbody>()!;
            tune?.Invoke(Control);

            var cam = new GameObject(w, "Main Camera");
            cam.AddComponent<Engine.Rendering.Camera>();
            Camera = cam.AddComponent<BikeCamera>();
            Camera.target = Bike;
            Controls = cam.AddComponent<RideControls>();
            Controls.bikeCamera = Camera;
        });
        Host.Start(SceneName);
        Host.RunSeconds(1f);    // settle on the suspension
    }

    public void Hold(params RideControl[] controls)
    {
        Controls.Release();
        Controls.Hold(controls);
    }

    /// <summary>Runs and keeps the highest speed and gear seen.</summary>
    public void Ride(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / HeadlessHost.Step);
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrames(1);
            TopSpeed = MathF.Max(TopSpeed, Control.speed);
            TopGear = Math.Max(TopGear, Control.currentGear);
        }
    }

    /// <summary>Seconds of full throttle from where the bike stands until it reaches the speed, or null.</summary>
    public float? TimeTo(float speed, float limit = 30f)
    {
        Hold(RideControl.Throttle);
        for (float t = 0f; t < limit; t += HeadlessHost.Step)
        {
            Host.RunFrames(1);
            if (Control.speed >= speed) return t + HeadlessHost.Step;
        }
        return null;
    }

    public void ResetExtremes() { TopSpeed = 0f; TopGear = 0; }
}
