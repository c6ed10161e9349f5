/*
 * Makes the prefabs for a gun's shots: the projectile in flight and the burst where it lands.
 * GunRig calls both methods once for each gun, keeps the results in static arrays and hands them
 * to the guns it arms. A prefab holds a lambda that builds the object tree in the world it is
 * given, using the arguments captured when the prefab was made. Flight is left to BulletScript and
 * the release of sparks to EffectBurst, whose fields are filled in here.
 */
using Lanesplitter.Game.Weapons;

namespace Lanesplitter.Game.Content;

/// <summary>What a shot looks like in flight and where it lands: glowing tracers, a smoking rocket, sprays of sparks.</summary>
public static class GunEffects
{
    /// <summary>A bullet: a glowing streak, its bright head at the object's origin, trailing back along −Z.</summary>
    public static Prefab Bullet(string gunName, GunRig.GunKind kind) => new(gunName + "Bullet", world =>
    {
        var go = new GameObject(world, gunName + "Bullet");
        var bullet = go.AddComponent<BulletScript>();
        bullet.Speed = kind.BulletSpeed;
        // The same life sizes the gun's warm-up in GunRig.ArmGun: 2.5 at a fire rate of 0.16 gives
        // 15.6, rounded up to 16, plus 2, so 18 bullets.
        bullet.lifeCycle = kind.BulletLife;
        bullet.tracerLength = kind.TracerLength;

        var tracer = new GameObject(world, "Tracer", go.Transform);
        var b = new MeshBuilder();
        float w = kind.TracerWidth;
        if (kind.Rocket)
        {
            // The rocket's body and warhead, with its motor's flame behind.
            b.AddCylinderZ(new Vector3(0, 0, -0.25f), w * 0.5f, 0.5f, Palette.Olive);
            // A quarter turn about X swings the cone from +Y to +Z, so the warhead points ahead;
            // the flame turns the other way and points back from the body's tail.
            b.AddCone(Vector3.Zero, w * 0.5f, 0.14f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), Palette.Silver);
            ModelParts.Show(tracer, b.ToMesh("Rocket"), ModelParts.Painted("Rocket"));
            var flame = new GameObject(world, "Flame", tracer.Transform);
            var fb = new MeshBuilder();
            fb.AddCone(new Vector3(0, 0, -0.5f), w * 0.45f, 0.45f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2), kind.TracerColor);
            ModelParts.Show(flame, fb.ToMesh("RocketFlame"), ModelParts.Glowing("RocketFlame"));
            var smoke = new GameObject(world, "Smoke", go.Transform).AddComponent<ParticleEmitter>();
            smoke.Transform.LocalPosition = new Vector3(0, 0, -0.6f);
            smoke.Shape = EmitterShape.Sphere;
            smoke.Radius = 0.05f;
            // At 220 a second for 0.8 s about 176 are alive at once, under the limit of 200; raise
            // either and the limit has to follow.
            smoke.EmissionRate = 220f;
            smoke.Lifetime = 0.8f;
            smoke.StartSpeed = 0.4f;
            smoke.StartSize = 0.3f;
            smoke.EndSize = 1.2f;
            smoke.StartColor = new Color(0.85f, 0.82f, 0.78f, 0.6f);
            smoke.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
            // World space leaves the smoke where it was emitted, so it forms a trail instead of
            // being carried along with the rocket.
            smoke.SimulationSpace = ParticleSpace.World;
            smoke.MaxParticles = 200;
        }
        else
        {
            // A hot core inside a softer glow, brightest at the head.
            b.AddBox(new Vector3(0, 0, -kind.TracerLength / 2), new Vector3(w, w, kind.TracerLength), kind.TracerColor);
            // Half its length back puts the front face at the origin: for a tracer of 1.6 this box
            // is 0.384 long, centred at −0.192, and whitens the front 24%.
            b.AddBox(new Vector3(0, 0, -kind.TracerLength * 0.12f), new Vector3(w * 1.5f, w * 1.5f, kind.TracerLength * 0.24f), Color.Lerp(kind.TracerColor, Color.White, 0.7f));
            ModelParts.Show(tracer, b.ToMesh("Tracer"), ModelParts.Glowing("Tracer"));
        }
        bullet.tracer = tracer.Transform;
        return go;
    });

    /// <summary>Sparks thrown off a struck surface along its normal (the object's up), with a quick flash.</summary>
    public static Prefab Impact(string gunName, float scale) => new(gunName + "Impact", world =>
    {
        var go = new GameObject(world, gunName + "Impact");
        var burst = go.AddComponent<EffectBurst>();
        var sparks = new GameObject(world, "Sparks", go.Transform).AddComponent<ParticleEmitter>();
        // The emitter sprays along its forward; turn that onto the surface normal.
        sparks.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        sparks.PlayOnAwake = false;
        sparks.EmissionRate = 0f;
        sparks.Shape = EmitterShape.Cone;
        sparks.ConeAngle = 55f;
        sparks.Radius = 0.03f;
        sparks.Lifetime = 0.35f;
        sparks.StartSpeed = 7f * MathF.Sqrt(scale);
        sparks.StartSize = 0.06f * scale;
        sparks.EndSize = 0.02f;
        sparks.StartColor = new Color(1f, 0.9f, 0.5f);
        sparks.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
        sparks.Gravity = new Vector3(0, -9.81f, 0);
        sparks.Blend = ParticleBlend.Additive;
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.LengthScale = 0.03f;
        sparks.MaxParticles = 32;
        // The cast drops the fraction: scale 0.8 gives 9 sparks, 2.2 gives 26. From a scale of
        // 2.75 the count would pass MaxParticles.
        burst.bursts.Add((sparks, (int)(12 * scale)));

        var puff = new GameObject(world, "Puff", go.Transform).AddComponent<ParticleEmitter>();
        puff.PlayOnAwake = false;
        puff.EmissionRate = 0f;
        puff.Shape = EmitterShape.Sphere;
        puff.Radius = 0.05f * scale;
        puff.Lifetime = 0.25f;
        puff.StartSpeed = 0.5f;
        puff.StartSize = 0.25f * scale;
        puff.EndSize = 0.5f * scale;
        puff.StartColor = new Color(1f, 0.8f, 0.45f);
        puff.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        puff.Blend = ParticleBlend.Additive;
        puff.MaxParticles = 8;
        burst.bursts.Add((puff, 3));
        return go;
    });
}
