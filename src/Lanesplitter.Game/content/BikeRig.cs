using Lanesplitter.Game.Saved;
using Lanesplitter.Engine.Animation;
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Presentation;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Content;

/// <summary>
/// Turns a bike model into a rideable bike: a rigid body with a body collider, the ride controller wired to
/// the model's named parts, the tuning of its showroom position, and the rider seated, ready to fall as a ragdoll.
/// </summary>
public static class BikeRig
{
    public const float BikeMass = 270f;
    public const float RiderRestTime = 3f;
    public const string PlayerTag = Tags.Player;

    /// <summary>The bike at showroom position <paramref name="index"/> (0..10) as a prefab.</summary>
    public static Prefab Prefab(int index) => new("Bike" + (index + 1), world => Rig(world, index));

    /// <summary>
    /// Builds the bike at showroom position <paramref name="index"/> (0..10), standing at the origin. It is
    /// built as a prefab, so its wiring is done before any of its parts wake, inside a scene build or not.
    /// </summary>
    public static GameObject Build(GameWorld world, int index) => Prefab(index).Instantiate(world);

    static GameObject Rig(GameWorld world, int index)
    {
        var bike = BikeModels.Build(world, index);
        bike.Tag = PlayerTag;
        var root = bike.Transform;
        var mainBody = Part(root, "MainBody");
        var bar = Part(mainBody, "Handlebar");
        var front = Part(bar, "FrontWheel");
        var back = Part(mainBody, "BackWheel");

        var body = bike.AddComponent<Rigidbody>();
        body.Mass = BikeMass;
        // Drawn between physics steps, so the chase camera glides at any frame rate.
        body.Interpolate = true;
        var box = bike.AddComponent<BoxCollider>();
        // Down to axle height: a bike lying on its body keeps the wheels' suspension above the road.
        box.Size = new Vector3(0.45f, 0.75f, 1.5f);
        box.Center = new Vector3(0f, 0.625f, 0f);

        var control = bike.AddComponent<BikeControl>();
        control.crashCentre = new Vector3(0f, 0.55f, 0f);
        var setting = BikeTuning.For(index);
        setting.MainBody = mainBody;
        setting.bikeSteer = bar;
        setting.hitGround = [RoadSurface(bike, Tags.Road), RoadSurface(bike, HitGround.DefaultTag)];
        if (root.Find("CameraViews") is { } views)
            foreach (var view in views.Children) setting.cameraSwitchView.Add(view);
        control.bikeSetting = setting;
        control.bikeWheels = new BikeWheels
        {
            wheelFront = front, AxleFront = front.Find("Axle"),
            wheelBack = back, AxleBack = back.Find("Axle"),
        };
        if (mainBody.FindDeep("BrakeLights") is { } lamps)
        {
            control.bikeLights.brakeLights.AddRange(lamps.GameObject.GetComponentsInChildren<Light>(includeInactive: true));
            GlowWithLight(lamps.GameObject, control.bikeLights.brakeLights, BikeControl.BrakeLightOn);
        }

        control.bikeParticles.shiftParticle1 = BoostFlame(mainBody.FindDeep("BoostFlame1"), root);
        control.bikeParticles.shiftParticle2 = BoostFlame(mainBody.FindDeep("BoostFlame2"), root);
        control.bikeParticles.brakeParticlePrefab = TyreSmoke;
        control.bikeSounds = EngineSounds(bike);

        var rider = SeatRider(world, bike, mainBody);
        setting.bikerMan = rider;
        GunRig.Arm(world, bike, rider);
        BlobShadow.AddTo(bike, 0.95f, 2.5f, 0.55f);
        var thrown = BlobShadow.AddTo(rider, 0.8f, 1.7f, 0.45f);
        thrown.follow = rider.Transform.FindDeep("Hips");
        thrown.onlyWhenDetached = true;
        var animation = bike.AddComponent<BikeAnimation>();
        animation.myBike = bike;
        animation.player = rider;
        animation.eventPoint = root.Find("EventPoint");
        animation.RestTime = RiderRestTime;
        animation.crashSound = Source(bike, Sounds.All.Crash, loop: false);
        animation.IKPoints = new IKPointsClass
        {
            rightHand = bar.FindDeep("RightHandGrip"), leftHand = bar.FindDeep("LeftHandGrip"),
            rightFoot = mainBody.FindDeep("RightFootPeg"), leftFoot = mainBody.FindDeep("LeftFootPeg"),
        };
        return bike;
    }

    /// <summary>A short jet of flame out of the pipe, blue-white at the nozzle burning to orange; off until the boost raises its rate.</summary>
    static ParticleEmitter? BoostFlame(Transform? outlet, Transform bike)
    {
        if (outlet is null) return null;
        var flame = outlet.GameObject.AddComponent<ParticleEmitter>();
        outlet.GameObject.AddComponent<FlameAim>().bike = bike;
        flame.EmissionRate = 0f;
        // Long and fat enough to read from the chase camera five metres back.
        flame.Lifetime = 0.18f;
        flame.StartSpeed = 6f;
        flame.ConeAngle = 6f;
        flame.Radius = 0.03f;
        flame.StartSize = 0.6f;
        flame.EndSize = 0.2f;
        flame.StartColor = new Color(0.8f, 0.9f, 1f);
        flame.EndColor = new Color(1f, 0.5f, 0.1f, 0.6f);
        // Round puffs rather than streaks: the chase camera looks down the jet, where a streak shrinks to a dot.
        flame.Blend = ParticleBlend.Additive;
        flame.RenderMode = ParticleRenderMode.Billboard;
        flame.SimulationSpace = ParticleSpace.Local;
        return flame;
    }

    /// <summary>Sound sources sit on the bike's root; the controller starts and fades them.</summary>
    static AudioSource Source(GameObject bike, AudioClip clip, bool loop, float volume = 1f)
    {
        var source = bike.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        source.PlayOnAwake = false;
        return source;
    }

    static BikeSounds EngineSounds(GameObject bike)
    {
        var set = Sounds.All;
        return new BikeSounds
        {
            // The engine loops start silent; the controller fades them by revs and throttle from the first step.
            IdleEngine = Source(bike, set.EngineIdle, loop: true, volume: 0f),
            LowEngine = Source(bike, set.EngineLow, loop: true, volume: 0f),
            HighEngine = Source(bike, set.EngineHigh, loop: true, volume: 0f),
            nitro = Source(bike, set.Boost, loop: true, volume: 0f),
            switchGear = Source(bike, set.GearSwitch, loop: false, volume: 1f),
            lowCrash = Source(bike, set.Crash, loop: false, volume: 0.5f),
        };
    }

    /// <summary>A road surface the wheels know: pale tyre smoke and a squeal while they brake or slide on it.</summary>
    static HitGround RoadSurface(GameObject bike, string tag) => new()
    {
        tag = tag,
        brakeColor = SmokeColor,
        brakeSound = Source(bike, Sounds.All.TyreSkid, loop: true, volume: 0f),
    };

    static readonly Color SmokeColor = new(0.82f, 0.82f, 0.8f, 0.55f);

    /// <summary>Tyre smoke at a wheel's contact: puffs that swell, rise a little and thin out behind the bike.</summary>
    static readonly Prefab TyreSmoke = new("TyreSmoke", world =>
    {
        var go = new GameObject(world, "TyreSmoke");
        var smoke = go.AddComponent<ParticleEmitter>();
        smoke.PlayOnAwake = false;
        smoke.Shape = EmitterShape.Sphere;
        smoke.Radius = 0.08f;
        smoke.EmissionRate = 40f;
        smoke.Lifetime = 0.9f;
        smoke.StartSpeed = 0.6f;
        smoke.StartSize = 0.18f;
        smoke.EndSize = 0.9f;
        smoke.StartColor = SmokeColor;
        smoke.EndColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        smoke.Gravity = new Vector3(0f, 0.6f, 0f);
        smoke.SimulationSpace = ParticleSpace.World;
        smoke.Blend = ParticleBlend.Alpha;
        return go;
    });

    /// <summary>The lamp's glass glows dimly as a tail light and brightly as its lights come up to <paramref name="full"/>.</summary>
    static void GlowWithLight(GameObject lamp, List<Light> lights, float full)
    {
        if (lights.Count == 0 || lamp.GetComponent<MeshRenderer>() is not { Material: { } glass }) return;
        var glow = lamp.AddComponent<LampGlow>();
        glow.source = lights[0];
        glow.glass = glass;
        glow.offGlow = glass.Color * 0.35f;
        glow.onGlow = glass.Color * 1.6f;
        glow.fullIntensity = full;
    }

    static Transform Part(Transform under, string name) =>
        under.FindDeep(name) ?? throw new InvalidOperationException($"The bike model has no part named \"{name}\".");

    /// <summary>The rider on the seat, animated, with the ragdoll it falls as.</summary>
    static GameObject SeatRider(GameWorld world, GameObject bike, Transform mainBody)
    {
        var rider = RiderModel.Build(world);
        var seat = Part(mainBody, "Seat");
        rider.Transform.SetParent(mainBody, false);
        rider.Transform.LocalPosition = mainBody.InverseTransformPoint(seat.Position);
        rider.Transform.LocalRotation = Quaternion.Identity;
        var ragdoll = rider.AddComponent<RiderRagdoll>();
        ragdoll.bones.AddRange(RagdollBones);
        ragdoll.bike = bike;

        var animator = rider.AddComponent<Animator>();
        animator.SetIKChain(AvatarIKGoal.LeftHand, new("UpperArm.L", "ForeArm.L", "Hand.L"));
        animator.SetIKChain(AvatarIKGoal.RightHand, new("UpperArm.R", "ForeArm.R", "Hand.R"));
        animator.SetIKChain(AvatarIKGoal.LeftFoot, new("Thigh.L", "Shin.L", "Foot.L"));
        animator.SetIKChain(AvatarIKGoal.RightFoot, new("Thigh.R", "Shin.R", "Foot.R"));
        animator.AddClip(RiderClips.Riding(), 1f);
        return rider;
    }

    /// <summary>The rider's bones as they fall: mass in kilograms, collider radius, swing from the parent bone in degrees.</summary>
    static readonly RagdollBone[] RagdollBones =
    [
        new("Hips", 12f, 0.14f, 0f), new("Spine", 9f, 0.13f, 30f), new("Chest", 12f, 0.15f, 25f),
        new("Neck", 1.5f, 0.05f, 30f), new("Head", 5f, 0.13f, 40f),
        new("Shoulder.L", 1.5f, 0.06f, 15f), new("UpperArm.L", 2.5f, 0.06f, 80f), new("ForeArm.L", 1.5f, 0.05f, 70f), new("Hand.L", 0.5f, 0.05f, 40f),
        new("Shoulder.R", 1.5f, 0.06f, 15f), new("UpperArm.R", 2.5f, 0.06f, 80f), new("ForeArm.R", 1.5f, 0.05f, 70f), new("Hand.R", 0.5f, 0.05f, 40f),
        new("Thigh.L", 8f, 0.09f, 70f), new("Shin.L", 4f, 0.07f, 70f), new("Foot.L", 1f, 0.06f, 30f),
        new("Thigh.R", 8f, 0.09f, 70f), new("Shin.R", 4f, 0.07f, 70f), new("Foot.R", 1f, 0.06f, 30f),
    ];
}
