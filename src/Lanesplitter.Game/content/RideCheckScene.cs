using Lanesplitter.Game.Saved;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Content;

/// <summary>
/// A look at the ride's effects: a rigged bike rides a straight Highway road, watched from behind and to its right.
/// LANESPLITTER_RIDE = "boost" (default) opens the throttle and boosts once the bike is fast enough; "brake"
/// brakes hard once it passes 90. LANESPLITTER_BIKE = 0..10 picks the bike (default 0).
/// </summary>
public static class RideCheckScene
{
    public const string Name = "RideCheck";
    const float RoadLength = 2000f;

    public static void Build(GameWorld world)
    {
        var look = EnvironmentLooks.Get(world, EnvironmentLooks.Highway);
        look.ApplyTo(world.Render.Settings);
        var sun = new GameObject(world, "Directional Light").AddComponent<Light>();
        look.ApplyTo(sun);
        EnvironmentLooks.BuildRoad(world, look.Number, RoadLength);
        var ground = new GameObject(world, "RoadCollider") { Tag = Tags.Road };
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, RoadLength);
        ground.Transform.Position = new Vector3(0f, -0.5f, RoadLength / 2f);

        int index = int.TryParse(Environment.GetEnvironmentVariable("LANESPLITTER_BIKE"), out var b) ? Math.Clamp(b, 0, BikeModels.Count - 1) : 0;
        var bike = BikeRig.Build(world, index);
        bike.Transform.Position = new Vector3(RoadBuilder.LaneWidth / 2f, 0f, 10f);
        var control = bike.GetComponent<BikeControl>()!;
        control.activeControl = true;
        control.controlMode = ControlMode.touch;
        var rider = bike.AddComponent<ScriptedRider>();
        rider.braking = (Environment.GetEnvironmentVariable("LANESPLITTER_RIDE") ?? "boost").Trim().ToLowerInvariant() == "brake";

        var cam = new GameObject(world, "Main Camera");
        cam.AddComponent<Camera>().FarClip = 1500f;
        cam.AddComponent<SideChase>().target = bike.Transform;
    }

    /// <summary>Full throttle, then boost, or a hard stop, once the bike is fast enough.</summary>
    sealed class ScriptedRider : Behaviour
    {
        public bool braking;
        BikeControl? _bike;
        bool _stopping;

        protected override void Awake() => _bike = GetComponent<BikeControl>();

        protected override void FixedUpdate()
        {
            if (_bike is not { } bike) return;
            if (braking)
            {
                if (!_stopping && bike.speed > 90f) { _stopping = true; World.Log.Info($"Braking from {bike.speed:0} at {Time.TimeSinceLevelLoad:0.00} s"); }
                bike.accelFwd = _stopping ? 0f : 1f;
                bike.accelBack = _stopping ? -1f : 0f;
                return;
            }
            bike.accelFwd = 1f;
            if (!bike.shift && bike.speed > 70f) World.Log.Info($"Boosting from {bike.speed:0} at {Time.TimeSinceLevelLoad:0.00} s");
            bike.shift = bike.speed > 70f;
        }
    }

    /// <summary>Stays behind and to the right of the bike, looking at its tail.</summary>
    sealed class SideChase : Behaviour
    {
        static readonly Vector3 Offset = new(1.7f, 1.1f, -3.2f);
        public Transform? target;

        protected override void LateUpdate()
        {
            if (target is null) return;
            var flat = Mathx.Euler(0f, target.EulerAngles.Y, 0f);
            Transform.Position = target.Position + Vector3.Transform(Offset, flat);
            Transform.LookAt(target.Position + new Vector3(0f, 0.6f, 0f));
        }
    }
}
