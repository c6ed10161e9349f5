/*
 * Supplies the wreck and the explosion for vehicles that can be shot. MakeShootable gives a
 * vehicle its destroyer and hands it the world's wreck pool, which PoolsOf finds or builds on
 * first use. Each pooled wreck in turn holds the explosion pool, so the chain runs from vehicle to
 * wreck to explosion. The two prefabs at the end are the recipes the pools build from: a burning
 * shell, and a one-time burst of fire, debris, smoke, light and sound.
 */
using Lanesplitter.Engine.Audio;
using Lanesplitter.Game.Weapons;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Content;

/// <summary>
/// What a destroyed vehicle leaves: a charred, burning shell that slides to a stop, thrown up in a
/// fireball as it appears. One pool of each per world, shared by every shootable vehicle.
/// </summary>
public static class Wrecks
{
    /// <summary>Makes a vehicle shootable: it counts bullet hits and leaves a burning wreck at the fourth.</summary>
    public static TrafficVehicleDestroyerScript MakeShootable(GameObject vehicle)
    {
        // Reuses a destroyer that is already there, so calling this twice on one vehicle does not
        // add a second.
        var destroyer = vehicle.GetComponent<TrafficVehicleDestroyerScript>() ?? vehicle.AddComponent<TrafficVehicleDestroyerScript>();
        destroyer.WreckTemplate = PoolsOf(vehicle.World).Wrecks;
        return destroyer;
    }

    /// <summary>The world's wreck and explosion pools, made the first time a vehicle asks for them.</summary>
    public static WreckPools PoolsOf(GameWorld world)
    {
        // The pools are looked up in the world rather than kept in a static field, so each world
        // gets its own and none outlives its world here.
        if (world.FindObjectOfType<WreckPools>() is { } found) return found;
        return world.Build(() =>
        {
            var root = new GameObject(world, "Wrecks");
            var pools = root.AddComponent<WreckPools>();
            // Must come before the wreck pool, whose setup callback reads pools.Explosions; a
            // shell set up earlier would be given null.
            pools.Explosions = PrefabPool.Create(root.Transform, Explosion, warm: 2);
            pools.Wrecks = PrefabPool.Create(root.Transform, WreckShell, warm: 2, go =>
            {
                // Despite its name, WreckTemplate on CarDamage receives the explosion pool here,
                // while the field of the same name on the vehicle's destroyer receives the wreck
                // pool.
                if (go.GetComponent<CarDamage>() is { } damage) damage.WreckTemplate = pools.Explosions;
            });
            return pools;
        });
    }

    /// <summary>Holds a world's wreck pools; found by whoever makes a vehicle shootable.</summary>
    public sealed class WreckPools : Behaviour
    {
        /// <summary>
        /// Both are filled by PoolsOf straight after the component is added.
        /// </summary>
        public PrefabPool Wrecks = null!;
        public PrefabPool Explosions = null!;
    }

    static readonly Color Charred = Color.Hex("1E1A18");
    static readonly Color Scorched = Color.Hex("3A2F2A");
    static readonly Color Soot = Color.Hex("0E0D0C");

    /// <summary>The shell's size as built; each wreck is stretched from it to its vehicle's.</summary>
    static readonly Vector3 ShellSize = new(1.8f, 1.5f, 4.2f);

    static readonly Prefab WreckShell = new("Wreck", world =>
    {
        var go = new GameObject(world, "Wreck");
        var b = new MeshBuilder();
        // The body spans heights 0.275 to 0.825 and the cabin starts at 0.775. That overlap of
        // 0.05 is about what the cabin's 4 degree tilt lifts its edge (0.75 × sin 4° ≈ 0.05), so
        // no visible gap opens.
        b.AddBox(new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.55f, 4.2f), Charred);
        b.AddBox(new Vector3(0, 1.0f, -0.3f), new Vector3(1.5f, 0.45f, 2.0f), Mathx.Euler(0f, 0f, 4f), Scorched);
        b.AddBox(new Vector3(0.1f, 0.86f, 1.45f), new Vector3(1.6f, 0.12f, 1.2f), Mathx.Euler(-9f, 0f, -3f), Scorched);
        // Centre height and radius are both 0.33, so the wheels just touch the ground at height 0.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f)])
            b.AddDiscX(new Vector3(x, 0.33f, z), 0.33f, 0.22f, Soot);
        ModelParts.Show(go, b.ToMesh("Wreck"), ModelParts.Painted("Wreck"));
        // Must agree with the mesh: the body box above is 1.8 wide and 4.2 long. If that box
        // changes, ShellSize has to change too, or the stretched wreck will not fit its vehicle.
        go.AddComponent<Wreck>().shellSize = ShellSize;
        go.AddComponent<CarDamage>();

        var fire = new GameObject(world, "Fire", go.Transform).AddComponent<ParticleEmitter>();
        fire.Transform.LocalPosition = new Vector3(0, 1.0f, 0.3f);
        fire.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        fire.Shape = EmitterShape.Box;
        // Given in the emitter's tipped axes: after the quarter turn about X, the 3 runs along the
        // car and the 0.3 is the height.
        fire.BoxSize = new Vector3(1.5f, 3f, 0.3f);
        fire.EmissionRate = 55f;
        fire.Lifetime = 0.7f;
        fire.StartSpeed = 2.2f;
        fire.StartSize = 0.75f;
        fire.EndSize = 0.2f;
        fire.StartColor = new Color(1f, 0.75f, 0.25f);
        fire.EndColor = new Color(0.9f, 0.2f, 0.02f, 0f);
        fire.Blend = ParticleBlend.Additive;
        // Particles stay in the world once emitted, so flames and smoke trail behind the shell
        // while it slides.
        fire.SimulationSpace = ParticleSpace.World;
        // 55 a second for 0.7 seconds is about 39 alive at once, within the cap; the smoke below
        // reaches about 36 of its 48.
        fire.MaxParticles = 64;

        var smoke = new GameObject(world, "Smoke", go.Transform).AddComponent<ParticleEmitter>();
        smoke.Transform.LocalPosition = new Vector3(0, 1.6f, 0.2f);
        smoke.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        smoke.ConeAngle = 15f;
        smoke.Radius = 0.5f;
        smoke.EmissionRate = 14f;
        smoke.Lifetime = 2.6f;
        smoke.StartSpeed = 2.5f;
        smoke.StartSize = 0.9f;
        smoke.EndSize = 4f;
        smoke.StartColor = new Color(0.16f, 0.15f, 0.14f, 0.75f);
        smoke.EndColor = new Color(0.35f, 0.34f, 0.33f, 0f);
        smoke.Gravity = new Vector3(0f, 0.8f, 0f);
        smoke.SimulationSpace = ParticleSpace.World;
        smoke.MaxParticles = 48;

        var glow = new GameObject(world, "FireLight", go.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
        // The flicker sits on the shell and drives the light on the child object.
        var flicker = go.AddComponent<FireFlicker>();
        flicker.fireLight = ModelParts.AddPointLight(glow, new Color(1f, 0.55f, 0.2f), 2.5f, 14f);
        return go;
    });

    static readonly Prefab Explosion = new("Explosion", world =>
    {
        var go = new GameObject(world, "Explosion");
        go.AddComponent<ADExplosionForce>();
        var burst = go.AddComponent<EffectBurst>();

        var fireball = new GameObject(world, "Fireball", go.Transform).AddComponent<ParticleEmitter>();
        fireball.Transform.LocalPosition = new Vector3(0, 1f, 0);
        fireball.PlayOnAwake = false;
        // With no emission rate and no play on awake, the emitter releases nothing by itself; its
        // particles come from the count listed in the burst. Debris and smoke work the same way.
        fireball.EmissionRate = 0f;
        fireball.Shape = EmitterShape.Sphere;
        fireball.Radius = 1.2f;
        fireball.Lifetime = 0.7f;
        fireball.StartSpeed = 4.5f;
        fireball.StartSize = 1.4f;
        fireball.EndSize = 3.2f;
        fireball.StartColor = new Color(1f, 0.9f, 0.55f);
        fireball.EndColor = new Color(0.8f, 0.15f, 0.02f, 0f);
        fireball.Gravity = new Vector3(0, 2f, 0);
        fireball.Blend = ParticleBlend.Additive;
        fireball.MaxParticles = 48;
        // Each burst count stays below its emitter's MaxParticles (40 of 48, 36 of 40, 18 of 24);
        // raise both together.
        burst.bursts.Add((fireball, 40));

        var debris = new GameObject(world, "Debris", go.Transform).AddComponent<ParticleEmitter>();
        debris.Transform.LocalPosition = new Vector3(0, 1f, 0);
        debris.PlayOnAwake = false;
        debris.EmissionRate = 0f;
        debris.Shape = EmitterShape.Sphere;
        debris.Radius = 0.6f;
        debris.Lifetime = 1.1f;
        debris.StartSpeed = 13f;
        debris.StartSize = 0.12f;
        debris.EndSize = 0.06f;
        debris.StartColor = new Color(1f, 0.8f, 0.4f);
        debris.EndColor = new Color(0.5f, 0.1f, 0f, 0f);
        // Debris falls, while the fireball and the smoke have upward gravity and rise.
        debris.Gravity = new Vector3(0, -9.81f, 0);
        debris.Blend = ParticleBlend.Additive;
        debris.RenderMode = ParticleRenderMode.Stretched;
        debris.LengthScale = 0.04f;
        debris.MaxParticles = 40;
        burst.bursts.Add((debris, 36));

        var smoke = new GameObject(world, "Smoke", go.Transform).AddComponent<ParticleEmitter>();
        smoke.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        smoke.PlayOnAwake = false;
        smoke.EmissionRate = 0f;
        smoke.Shape = EmitterShape.Sphere;
        smoke.Radius = 1f;
        smoke.Lifetime = 1.5f;
        smoke.StartSpeed = 2.5f;
        smoke.StartSize = 1.8f;
        smoke.EndSize = 4.5f;
        smoke.StartColor = new Color(0.2f, 0.18f, 0.16f, 0.8f);
        smoke.EndColor = new Color(0.4f, 0.38f, 0.36f, 0f);
        smoke.Gravity = new Vector3(0, 1.5f, 0);
        smoke.MaxParticles = 24;
        burst.bursts.Add((smoke, 18));

        var flash = new GameObject(world, "Flash", go.Transform);
        flash.Transform.LocalPosition = new Vector3(0, 2f, 0);
        burst.flash = ModelParts.AddPointLight(flash, new Color(1f, 0.7f, 0.35f), 6f, 30f);
        // Repeats the 6 the light was made with just above; keep the two equal.
        burst.flashIntensity = 6f;
        burst.flashTime = 0.6f;

        var sound = go.AddComponent<AudioSource>();
        sound.Clip = GunSounds.All.Explosion;
        // The bang is started by its own source, not through the burst list.
        sound.PlayOnAwake = true;
        return go;
    });
}
