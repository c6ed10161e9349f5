/*
 * Runs particle emitters in a headless world and checks their emission, ageing, motion, shapes and
 * bounds. Make builds an emitter with predictable settings, a test then advances the shared host
 * by seconds or frames, and the live particles are read back. Emit adds a burst directly, so tests
 * that need an exact count set the rate to 0 and call it themselves. Ranges rather than exact
 * values are used where the result depends on how time is cut into frames.
 */
using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host and its clock
    /// start fresh every time.
    /// </summary>
    readonly HeadlessHost _host = new();

    /// <summary>
    /// Rotation is nullable because a default Quaternion is all zeros, which is not a rotation;
    /// null becomes Identity.
    /// </summary>
    ParticleEmitter Make(Action<ParticleEmitter>? setup = null, Vector3 position = default, Quaternion? rotation = null)
    {
        return _host.World.Build(() =>
        {
            var go = new GameObject(_host.World, "Emitter");
            go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
            var e = go.AddComponent<ParticleEmitter>();
            // No randomness and a 10 second life, longer than any run here, keep counts
            // predictable. Setup is invoked after these lines so that a test can override them.
            e.Randomness = 0f;
            e.Lifetime = 10f;
            setup?.Invoke(e);
            return e;
        });
    }

    [Fact]
    public void Emits_at_the_rate_and_follows_rate_changes()
    {
        var e = Make(x => x.EmissionRate = 50f);
        _host.RunSeconds(1f);
        // 50 a second for 1 second gives 50, with one either way for where the frames fall.
        Assert.InRange(e.ParticleCount, 49, 51);

        e.EmissionRate = 0f;
        _host.RunSeconds(0.5f);
        Assert.InRange(e.ParticleCount, 49, 51);

        e.EmissionRate = 10f;
        _host.RunSeconds(1f);
        // The 50 from before are still alive and 10 more join them, giving about 60.
        Assert.InRange(e.ParticleCount, 58, 62);
    }

    [Fact]
    public void Particles_die_after_their_lifetime()
    {
        var e = Make(x => { x.EmissionRate = 0f; x.Lifetime = 0.5f; });
        e.Emit(10);
        _host.RunSeconds(0.4f);
        Assert.Equal(10, e.ParticleCount);
        // 0.4 s of a 0.5 s life is an age of 0.8. The next 0.2 s takes the total to 0.6 s, past
        // the end.
        Assert.All(e.Particles.ToArray(), p => Assert.InRange(p.NormalizedAge, 0.7f, 0.9f));
        _host.RunSeconds(0.2f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Never_holds_more_than_max_particles()
    {
        var e = Make(x => { x.EmissionRate = 5000f; x.MaxParticles = 20; });
        _host.RunFrames(3);
        Assert.Equal(20, e.ParticleCount);
        // A burst obeys the same limit as the steady rate: with 20 of 20 in use, it adds nothing.
        e.Emit(100);
        Assert.Equal(20, e.ParticleCount);
        // No frame runs between the two lines, so lowering the limit must show in the count at
        // once.
        e.MaxParticles = 8;
        Assert.Equal(8, e.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_live_out_and_clear_removes_them()
    {
        var e = Make(x => x.EmissionRate = 100f);
        _host.RunSeconds(0.2f);
        int alive = e.ParticleCount;
        Assert.True(e.IsPlaying);
        e.Stop();
        _host.RunSeconds(0.2f);
        Assert.False(e.IsPlaying);
        Assert.Equal(alive, e.ParticleCount);
        // Stop ends only the steady emission; a burst asked for by hand still comes out.
        e.Emit(3);
        Assert.Equal(alive + 3, e.ParticleCount);
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
        e.Play();
        _host.RunSeconds(0.2f);
        Assert.True(e.ParticleCount > 0);
    }

    [Fact]
    public void Nothing_moves_or_ages_while_game_time_is_stopped()
    {
        var e = Make(x => { x.EmissionRate = 100f; x.StartSpeed = 3f; });
        _host.RunSeconds(0.2f);
        var before = e.Particles.ToArray();
        _host.World.Time.TimeScale = 0f;
        _host.RunSeconds(0.5f);
        // The arrays are compared element by element, so this also fails if the rate of 100 a
        // second adds a particle during the pause.
        Assert.Equal(before, e.Particles.ToArray());
    }

    [Fact]
    public void Gravity_accelerates_particles()
    {
        var e = Make(x => { x.EmissionRate = 0f; x.StartSpeed = 0f; x.Gravity = new Vector3(0, -10f, 0); });
        e.Emit(1);
        _host.RunSeconds(1f);
        var p = e.Particles[0];
        Assert.Equal(-10f, p.Velocity.Y, 2);
        // Free fall for 1 s covers 10 / 2 = 5 units; the range leaves room for the error of
        // stepping frame by frame.
        Assert.InRange(p.Position.Y, -5.3f, -4.7f);
    }

    [Fact]
    public void World_space_particles_stay_behind_and_local_ones_travel_with_the_emitter()
    {
        var world = Make(x => { x.EmissionRate = 0f; x.Shape = EmitterShape.Point; x.StartSpeed = 0f; x.SimulationSpace = ParticleSpace.World; });
        var local = Make(x => { x.EmissionRate = 0f; x.Shape = EmitterShape.Point; x.StartSpeed = 0f; x.SimulationSpace = ParticleSpace.Local; });
        world.Emit(1);
        local.Emit(1);
        // The move comes after both bursts, and the start speed is 0, so any difference between
        // the two particles comes from the simulation space. SimulationToWorld brings both into
        // world space for the comparison.
        world.Transform.Position = local.Transform.Position = new Vector3(5, 0, 0);
        _host.RunFrames(2);
        Assert.Equal(Vector3.Zero, Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
        Assert.Equal(new Vector3(5, 0, 0), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
    }

    public static TheoryData<EmitterShape> Shapes => new() { EmitterShape.Point, EmitterShape.Sphere, EmitterShape.Cone, EmitterShape.Box };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_emit_from_their_volume_in_their_directions(EmitterShape shape)
    {
        // The emitter faces up from (0, 2, 0), so its forward is world +Y.
        var up = Mathx.Euler(-90f, 0f, 0f);
        var e = Make(x =>
        {
            x.Shape = shape;
            x.EmissionRate = 0f;
            x.Radius = 0.5f;
            x.ConeAngle = 20f;
            x.BoxSize = new Vector3(2f, 1f, 0.2f);
            x.StartSpeed = 4f;
            x.MaxParticles = 500;
        }, new Vector3(0, 2, 0), up);
        e.Emit(500);
        var origin = new Vector3(0, 2, 0);
        foreach (var p in e.Particles)
        {
            var offset = p.Position - origin;
            var dir = Vector3.Normalize(p.Velocity);
            Assert.Equal(4f, p.Velocity.Length(), 3);
            switch (shape)
            {
                case EmitterShape.Point:
                    Assert.True(offset.Length() < 1e-5f);
                    break;
                case EmitterShape.Sphere:
                    Assert.True(offset.Length() <= 0.5f + 1e-4f);
                    // Very close to the centre the offset is too short to give a reliable
                    // direction, so the outward check is left out there.
                    if (offset.Length() > 0.05f) Assert.True(Vector3.Dot(dir, Vector3.Normalize(offset)) > 0.999f);
                    break;
                case EmitterShape.Cone:
                    // Particles start on a flat disc across the forward axis, hence no height
                    // offset. ConeAngle is measured from that axis to the side, not across the
                    // whole cone.
                    Assert.True(MathF.Abs(offset.Y) < 1e-4f && offset.Length() <= 0.5f + 1e-4f);
                    Assert.InRange(Mathx.Angle(dir, Vector3.UnitY), 0f, 20.01f);
                    break;
                // Half of the 2 x 1 x 0.2 box is 1, 0.5, 0.1; the turn swaps the last two, giving
                // 1, 0.1, 0.5. The extra 1e-4 absorbs rounding.
                case EmitterShape.Box:
                    // Forward is world up, so the box's local depth runs along world Y.
                    Assert.True(new Bounds(origin, new Vector3(1f, 0.1f, 0.5f) + new Vector3(1e-4f)).Contains(p.Position));
                    Assert.True(Vector3.Dot(dir, Vector3.UnitY) > 0.9999f);
                    break;
            }
        }
        if (shape is EmitterShape.Point or EmitterShape.Sphere)
        {
            // Every way out: some particles head down, some up.
            Assert.Contains(e.Particles.ToArray(), p => p.Velocity.Y < -2f);
            // At speed 4, a vertical part above 2 means a heading more than 30 degrees off the
            // horizontal.
            Assert.Contains(e.Particles.ToArray(), p => p.Velocity.Y > 2f);
        }
    }

    [Fact]
    public void Colour_and_size_run_from_start_to_end_over_life()
    {
        var e = Make(x =>
        {
            x.StartColor = new Color(1, 0, 0, 1);
            x.EndColor = new Color(0, 0, 1, 0);
            x.StartSize = 1f;
            x.EndSize = 3f;
        });
        // Halfway through life each channel, alpha included, is the mean of its start and end
        // values.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), e.ColorAt(0.5f));
        Assert.Equal(2f, e.SizeAt(0.5f));
        Assert.Equal(3f, e.SizeAt(1f));
    }

    [Fact]
    public void Bounds_hold_every_live_particle()
    {
        var e = Make(x => { x.Shape = EmitterShape.Sphere; x.Radius = 3f; x.EmissionRate = 200f; x.StartSpeed = 2f; });
        _host.RunSeconds(0.5f);
        var b = e.SimulationBounds;
        // A slightly larger copy, so that a particle lying right on the boundary does not fail
        // through rounding.
        var grown = b with { Extents = b.Extents + new Vector3(1e-4f) };
        Assert.All(e.Particles.ToArray(), p => Assert.True(grown.Contains(p.Position)));
    }

    [Fact]
    public void Render_world_lists_live_emitters_only()
    {
        var e = Make();
        Assert.Contains(e, _host.World.Render.Emitters);
        _host.World.DestroyImmediate(e.GameObject);
        Assert.DoesNotContain(e, _host.World.Render.Emitters);
    }

    [Theory]
    [InlineData(1f, 0.8f)]     // a frame's particles strung along the metre the emitter moved
    [InlineData(60f, 0f)]      // a teleport strings nothing along the jump
    public void A_moving_emitter_leaves_a_trail_along_its_way(float moved, float spread)
    {
        var e = Make(x => { x.EmissionRate = 500f; x.StartSpeed = 0f; x.Shape = EmitterShape.Point; });
        // This frame lets the emitter settle at its starting place, and Clear drops what it
        // emitted, so only particles from the frame of the move are measured.
        _host.RunFrames(1);
        e.Clear();
        e.Transform.Position += new Vector3(0f, 0f, moved);
        _host.RunFrames(1);
        var zs = e.Particles.ToArray().Select(p => p.Position.Z).ToArray();
        Assert.True(zs.Length >= 8);
        // Eight particles spaced evenly over 1 m span 7/8 = 0.875 m from first to last, inside
        // 0.8..1. After the 60 m jump they must all lie within 0.2 m of each other, near the new
        // place.
        Assert.InRange(zs.Max() - zs.Min(), spread, spread + 0.2f);
        Assert.InRange(zs.Max(), moved - 0.2f, moved);
    }
}
