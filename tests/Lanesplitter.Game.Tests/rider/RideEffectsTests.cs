/*
 * Checks the sounds, particles and brake lamps of a rigged bike against how it is being ridden. A
 * test builds its own RideFixture, sets the held controls with Hold, steps the game with Ride,
 * then reads the audio sources, emitters, lights and lamp material. Hold drops whatever was held
 * before, and RideUpTo ends with the throttle alone held, so boost or brake has to be pressed
 * again after it. Volumes and emission rates move over several frames, which is why a short ride
 * comes between a change of controls and its check.
 */
using Lanesplitter.Engine.Tests;
using Lanesplitter.Engine.Audio;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>What a rider hears and sees of the rigged bike: engine notes, nitro and flames, tyre smoke and squeal, brake lamps.</summary>
public class RideEffectsTests
{
    static ParticleEmitter[] Flames(BikeControl c) => [c.bikeParticles.shiftParticle1!, c.bikeParticles.shiftParticle2!];

    /// <summary>
    /// The glowing lamp mesh is checked through its material's emission, apart from the light
    /// sources in bikeLights.brakeLights.
    /// </summary>
    static Material BrakeLamp(RideFixture ride) =>
        ride.Bike.Transform.FindDeep("BrakeLights")!.GameObject.GetComponent<MeshRenderer>()!.Material!;

    /// <summary>Full throttle until the bike passes the speed; fails the test if it never does.</summary>
    static void RideUpTo(RideFixture ride, float speed) => Assert.NotNull(ride.TimeTo(speed));

    [Fact]
    public void Engine_notes_idle_at_rest_and_rise_with_the_revs()
    {
        var ride = new RideFixture();
        var sounds = ride.Control.bikeSounds;
        AudioSource idle = sounds.IdleEngine!, low = sounds.LowEngine!, high = sounds.HighEngine!;
        Assert.All([idle, low, high], s => Assert.True(s.IsPlaying && s.Loop));
        Assert.True(idle.Volume > 0.8f, $"idle at rest {idle.Volume}");
        Assert.True(high.Volume < 0.1f, $"high note at rest {high.Volume}");

        RideUpTo(ride, 60f);
        // The throttle is still held from RideUpTo; this half second lets the volumes cross over
        // from idle to the high note.
        ride.Ride(0.5f);
        float pitch = ride.Control.Pitch;
        Assert.True(pitch > 1.3f, $"pitch {pitch} at {ride.Control.motorRPM} rpm");
        Assert.Equal(pitch, low.Pitch, 4);
        Assert.Equal(pitch, high.Pitch, 4);
        // The idle note stays at pitch 1 and gives way by volume, while the low and high notes
        // follow Control.Pitch.
        Assert.Equal(1f, idle.Pitch);
        Assert.True(high.Volume > 0.1f && idle.Volume < 0.1f, $"on the throttle: idle {idle.Volume}, high {high.Volume}");
    }

    [Fact]
    public void Nitro_sounds_and_the_flames_burn_only_while_the_boost_works()
    {
        var ride = new RideFixture();
        var nitro = ride.Control.bikeSounds.nitro!;

        // Too slow for the boost: held, it does nothing.
        ride.Hold(RideControl.Throttle, RideControl.Boost);
        ride.Ride(0.5f);
        Assert.True(ride.Control.speed < BikeControl.BoostMinSpeed);
        Assert.False(nitro.IsPlaying);
        Assert.All(Flames(ride.Control), f => Assert.Equal(0, f.ParticleCount));

        RideUpTo(ride, 65f);
        // RideUpTo left the throttle alone held, so the boost has to be pressed again here.
        ride.Hold(RideControl.Throttle, RideControl.Boost);
        ride.Ride(1f);
        Assert.True(ride.Control.shifting);
        Assert.True(nitro.IsPlaying && nitro.Volume > 0.9f, $"nitro volume {nitro.Volume}");
        Assert.All(Flames(ride.Control), f =>
        {
            // After a second the rate has come within 5% of FlameRate from below and must not
            // overshoot it.
            Assert.InRange(f.EmissionRate, BikeControl.FlameRate * 0.95f, BikeControl.FlameRate);
            Assert.True(f.ParticleCount > 0);
        });

        ride.Hold(RideControl.Throttle);
        ride.Ride(0.2f);
        Assert.True(nitro.IsPlaying && nitro.Volume < 0.9f, "the whoosh fades out rather than cutting off");
        ride.Ride(1f);
        Assert.False(nitro.IsPlaying);
        Assert.Equal(0f, nitro.Volume);
        // The emission rate is checked and not the particle count, since flames already in the air
        // may outlive the boost.
        Assert.All(Flames(ride.Control), f => Assert.True(f.EmissionRate < 0.5f, $"flame rate {f.EmissionRate}"));
    }

    [Fact]
    public void Braking_at_speed_smokes_and_squeals_at_both_wheels_until_the_bike_slows()
    {
        var ride = new RideFixture();
        // Single throws unless exactly one ground entry is tagged "Road", the tag the fixture
        // gives its road patches.
        var skid = ride.Control.bikeSetting.hitGround.Single(g => g.tag == "Road").brakeSound!;
        var lamp = BrakeLamp(ride);
        RideUpTo(ride, 60f);
        ride.Ride(0.5f);
        // The glow while riding is the baseline: braking must more than double it, whatever the
        // unlit lamp's own emission is.
        float riding = lamp.Emission.R;
        Assert.All(ride.Control.bikeLights.brakeLights, l => Assert.False(l.IsLit, $"a brake light gone out is off, not at {l.Intensity}"));
        // The first two entries are the wheels' smoke emitters; later entries are not looked at.
        Assert.All(ride.Control.Particle.Take(2), p => Assert.False(p!.GetComponent<ParticleEmitter>()!.IsPlaying));
        Assert.False(skid.IsPlaying);

        ride.Hold(RideControl.Brake);
        // Long enough for smoke and squeal to build up, short enough that the bike is still above
        // 20 when checked.
        ride.Ride(0.4f);
        Assert.True(ride.Control.speed > 20f);
        Assert.All(ride.Control.Particle.Take(2), p =>
        {
            Assert.Equal(BikeControl.WheelParticleName, p!.Name);
            var smoke = p.GetComponent<ParticleEmitter>()!;
            Assert.True(smoke.IsPlaying && smoke.ParticleCount > 0);
        });
        Assert.True(skid.IsPlaying);
        // After 0.4 s of braking the clip must be past 0.3 s. A sound started again on each frame
        // would stay near 0 and fail.
        Assert.True(skid.Time > 0.3f, $"the squeal keeps playing from where it was, at {skid.Time} s");
        Assert.All(ride.Control.bikeLights.brakeLights, l => Assert.True(l.Intensity > 6f, $"brake light {l.Intensity}"));
        Assert.True(lamp.Emission.R > riding * 2f, $"lamp glow {lamp.Emission.R} against {riding} while riding");

        // Slowed to a crawl (before the held brake backs the bike away in reverse): no smoke, and the squeal dies.
        for (int i = 0; i < 500 && ride.Control.speed >= BikeControl.GroundEffectSpeed - 1f; i++) ride.Ride(HeadlessHost.Step);
        // The loop above ends at the first step where the speed is more than 1 below
        // GroundEffectSpeed; its cap of 500 steps keeps a bike that never slows from hanging the
        // test.
        Assert.All(ride.Control.Particle.Take(2), p => Assert.False(p!.GetComponent<ParticleEmitter>()!.IsPlaying));
        ride.Hold();
        ride.Ride(0.3f);
        Assert.False(skid.IsPlaying);
    }

    [Fact]
    public void Running_into_a_wall_too_slowly_to_fall_off_is_heard_as_a_knock()
    {
        var ride = new RideFixture();
        var knock = ride.Control.bikeSounds.lowCrash!;
        RideUpTo(ride, 30f);
        Assert.False(knock.IsPlaying);

        var wall = new GameObject(ride.World, "Wall");
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(6f, 3f, 0.5f);
        // The wall is 3 m high, so raising its centre by 1.5 m puts its foot level with the bike's
        // position, 6 m ahead.
        wall.Transform.Position = ride.Bike.Transform.Position + ride.Bike.Transform.Forward * 6f + Vector3.UnitY * 1.5f;
        ride.Hold();
        ride.Ride(1f);
        Assert.True(knock.IsPlaying);
        Assert.False(ride.Control.crash);
        Assert.True(ride.Bike.GetComponent<BikeAnimation>()!.RiderSeated);
    }

    [Fact]
    public void Riding_boosting_and_braking_allocate_nothing_per_frame()
    {
        // Boosting and braking are ridden once before measuring, so that one-off allocations on
        // first use are not counted.
        var ride = new RideFixture();
        RideUpTo(ride, 65f);
        ride.Hold(RideControl.Throttle, RideControl.Boost);
        ride.Ride(1f);
        ride.Hold(RideControl.Brake);
        ride.Ride(1f);

        ride.Hold(RideControl.Throttle);
        ride.Ride(3f);
        long allocated = 0;
        foreach (var controls in (RideControl[][])[[RideControl.Throttle, RideControl.Boost], [RideControl.Brake]])
        {
            ride.Hold(controls);
            // Hold stays outside the measured call, so the count covers the ridden frames and not
            // the change of controls.
            allocated += Allocations.FewestBytes(() => ride.Ride(0.4f));
        }
        Assert.Equal(0, allocated);
    }
}
