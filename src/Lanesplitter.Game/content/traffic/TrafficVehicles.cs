using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Content;

/// <summary>
/// Traffic vehicles as prefabs: a solid body tagged "Traffic" moved along its lane by a path follower, a
/// larger trigger volume around it (also "Traffic") that tells the bike it passed close, spinning wheels,
/// and lamps that glow at night. Far away a vehicle is drawn as one plain block without wheels, and
/// not at all once the fog hides it.
/// <code>
/// {Kind}            Rigidbody (kinematic), BoxCollider, PathFollower, NextPathAssignerScript, TrafficVehicleScript, TrafficGap, HiddenInFog
///   NearMiss        BoxCollider (trigger), tagged "Traffic"
///   Body            painted body (a block beyond <see cref="FarDistance"/>)
///   Lamps           head and tail lamps, signs
///   Wheel0..n       TrafficVehicleRotatorScript
///   PoliceLight.L/R (police cars) the flashing red and blue lights
/// Each also carries a TrafficVehicleDestroyerScript: shot four times it leaves a burning wreck.
/// </code>
/// </summary>
public static class TrafficVehicles
{
    /// <summary>How far beside and beyond the body a pass still counts as close.</summary>
    public const float NearMissSide = 1.3f, NearMissEnd = 1.5f;
    public const float FarDistance = 70f, WheelsHiddenBeyond = 35f, LampsShownWithin = 160f;
    /// <summary>Short, so the flashes light the car and the road beside it rather than every mesh near it.</summary>
    public const float PoliceLightRange = 8f;
    /// <summary>The frame rate the per-frame wheel spin is tuned for.</summary>
    public const float SpinFrameRate = 60f;

    static readonly Material BodyMaterial = ModelParts.Painted("Vehicle");
    static readonly Material NightLamps = ModelParts.Glowing("VehicleLampsLit");
    static readonly Mesh Nothing = new() { Name = "Nothing" };

    /// <summary>A vehicle of <paramref name="kind"/> in paint <paramref name="paint"/>, its lamps lit when <paramref name="night"/>.</summary>
    public static Prefab Prefab(VehicleKind kind, int paint, bool night) =>
        new(kind.ToString(), world => Build(world, VehicleModels.Get(kind, paint), night));

    static GameObject Build(GameWorld world, VehicleModel model, bool night)
    {
        var root = new GameObject(world, model.Kind.ToString()) { Tag = Tags.Traffic };
        var size = model.Size;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1500f;
        var solid = root.AddComponent<BoxCollider>();
        float clearance = model.WheelRadius * 0.6f;
        solid.Size = new Vector3(size.X, size.Y - clearance, size.Z);
        solid.Center = new Vector3(0f, (size.Y + clearance) / 2f, 0f);

        var near = new GameObject(world, "NearMiss", root.Transform) { Tag = Tags.Traffic };
        var volume = near.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(size.X + 2f * NearMissSide, size.Y, size.Z + 2f * NearMissEnd);
        volume.Center = new Vector3(0f, size.Y / 2f, 0f);

        var shell = ModelParts.Show(ModelParts.Node(world, "Body", root.Transform, Vector3.Zero), night ? model.Body : model.BodyWithLamps, BodyMaterial);
        shell.FarMesh = model.FarBody;
        shell.FarDistance = FarDistance;
        var fog = root.AddComponent<HiddenInFog>();
        fog.body = shell;
        fog.radius = size.Length() / 2f;
        // At night the lamps glow on their own, as far as a pair of them still shows as more than a dot or two.
        if (night)
        {
            var lamps = ModelParts.Show(ModelParts.Node(world, "Lamps", root.Transform, Vector3.Zero), model.Lamps, NightLamps);
            lamps.FarMesh = Nothing;
            lamps.FarDistance = LampsShownWithin;
        }
        for (int i = 0; i < model.Wheels.Length; i++)
        {
            var at = model.Wheels[i];
            // Left wheels are turned round so their spokes face out too; they spin the other way about their own axis.
            var wheel = ModelParts.Node(world, "Wheel" + i, root.Transform, at, at.X < 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : null);
            var r = ModelParts.Show(wheel, model.Wheel, BodyMaterial);
            r.FarMesh = Nothing;
            r.FarDistance = WheelsHiddenBeyond;
            wheel.AddComponent<TrafficVehicleRotatorScript>();
        }
        if (model.FlashLamps.Length == 2) AddPoliceLights(world, root, model.FlashLamps);

        var follower = root.AddComponent<PathFollower>();
        follower.StartOnCreation = true;
        root.AddComponent<NextPathAssignerScript>();
        root.AddComponent<TrafficVehicleScript>();
        root.AddComponent<TrafficGap>().halfLength = size.Z / 2f;
        // Bullets count their hits on it and the fourth leaves a burning wreck.
        Wrecks.MakeShootable(root);
        return root;
    }

    static void AddPoliceLights(GameWorld world, GameObject root, Vector3[] at)
    {
        var police = root.AddComponent<PoliceLights>();
        police.red = ModelParts.AddPointLight(ModelParts.Node(world, "PoliceLight.L", root.Transform, at[0]), Color.Hex("FF2030"), 0f, PoliceLightRange);
        police.blue = ModelParts.AddPointLight(ModelParts.Node(world, "PoliceLight.R", root.Transform, at[1]), Color.Hex("2050FF"), 0f, PoliceLightRange);
        police.on = true;
    }

    /// <summary>Sets the vehicle's speed along its path, and its wheels' spin to match it at the tuned frame rate.</summary>
    public static void SetSpeed(GameObject vehicle, float speed)
    {
        if (vehicle.GetComponent<PathFollower>() is { } follower) follower.Speed = speed;
        var wheels = vehicle.GetComponentsInChildren<TrafficVehicleRotatorScript>(includeInactive: true);
        foreach (var wheel in wheels)
        {
            float radius = wheel.Transform.LocalPosition.Y;
            float perFrame = radius > 0f ? speed / radius * Mathx.Rad2Deg / SpinFrameRate : 0f;
            wheel.rotations = new Vector3(wheel.Transform.LocalPosition.X < 0f ? -perFrame : perFrame, 0f, 0f);
        }
    }
}
