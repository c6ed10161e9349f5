/*
 * Tests which trigger and collision events the physics world sends, to whom and in what order, as
 * bodies move, switch off, ignore each other or are destroyed. A PhysicsScene supplies the world,
 * its host and ready-made boxes and balls, and an EventLog on an object records what that object
 * receives. Tests change the scene, run frames so the simulation can react, then compare the log.
 * Enter entries carry the other object's name and tag, stay and exit entries only its name.
 * Raycasts show whether a collider is present at all.
 */
using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Engine.Tests.Physics;

public class EventTests
{
    [Fact]
    public void A_kinematic_body_switched_off_keeps_its_simulated_body_meets_nothing_and_comes_back_where_its_object_is()
    {
        var scene = new PhysicsScene();
        var w = scene.World;
        var (car, log) = w.Build(() =>
        {
            var go = new GameObject(w, "Car") { Tag = "Traffic" };
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
            // The child has no Rigidbody of its own, so this larger trigger travels with the car's
            // body.
            var near = new GameObject(w, "Near", go.Transform);
            var volume = near.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(4f, 2f, 6f);
            return (go, go.AddComponent<EventLog>());
        });
        // The car's volume reaches only 3 units ahead, so the gate at 20 is out of touch until the
        // car is moved.
        scene.Box(new Vector3(0f, 0f, 20f), Vector3.One, "Gate", trigger: true);
        scene.Host.RunFrames(2);
        var body = car.GetComponent<Rigidbody>()!.Body;

        car.SetActive(false);
        // Moving the object while it is off puts it right on the gate, where a body still taking
        // part would raise an enter.
        car.Transform.Position = new Vector3(0f, 0f, 20f);
        scene.Host.RunFrames(3);
        // Same instance, not merely an equal one: switching off must not throw the simulated body
        // away and build another.
        Assert.Same(body, car.GetComponent<Rigidbody>()!.Body);
        // The gate also lies under this ray, so a miss shows that triggers are skipped by default
        // as well as that the car is gone.
        Assert.False(w.Physics.Raycast(new Vector3(0f, 5f, 20f), -Vector3.UnitY, out _, 10f));
        Assert.DoesNotContain(log.Events, e => e.StartsWith("TriggerEnter"));

        car.SetActive(true);
        scene.Host.RunFrames(2);
        Assert.Same(body, car.GetComponent<Rigidbody>()!.Body);
        Assert.Contains("TriggerEnter:Gate:Untagged", log.Events);
        Assert.True(w.Physics.Raycast(new Vector3(0f, 5f, 20f), -Vector3.UnitY, out var hit, 10f));
        // Found at the new place, so the body took up its object's position on return, and the hit
        // is the solid box, not the trigger on the child.
        Assert.Equal(car, hit.Collider.GameObject);
    }

    [Fact]
    public void Body_passing_through_a_trigger_gets_enter_stays_and_exit_with_the_trigger_tag()
    {
        var scene = new PhysicsScene();
        var coin = scene.Box(new Vector3(0, 0, 0), new Vector3(1, 1, 1), "Coin", trigger: true, tag: "Coin");
        var coinLog = coin.AddComponent<EventLog>();
        var ball = scene.Ball(new Vector3(-3, 0, 0), radius: 0.25f);
        var ballLog = ball.AddComponent<EventLog>();
        var rb = ball.GetComponent<Rigidbody>()!;
        // Without gravity the ball keeps to the x axis and goes straight through the coin.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5, 0, 0);

        scene.Host.RunSeconds(1.5f);

        // Phases folds a run of stays into one entry, while Events keeps them all, which is why
        // the count below uses Events.
        Assert.Equal(["TriggerEnter:Coin:Coin", "TriggerStay:Coin", "TriggerExit:Coin"], ballLog.Phases());
        Assert.Equal(["TriggerEnter:Ball:Untagged", "TriggerStay:Ball", "TriggerExit:Ball"], coinLog.Phases());
        // Passing 1.5 m of overlap at 5 m/s is about 15 steps of stay.
        Assert.InRange(ballLog.Events.Count(e => e.StartsWith("TriggerStay")), 12, 17);
        // A trigger must not push or slow what passes through it.
        Assert.Equal(5f, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ignored_pairs_pass_through_each_other_without_events_until_let_touch_again(bool trigger)
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var gate = scene.Box(new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2), "Gate", trigger: trigger);
        var ball = scene.Ball(new Vector3(0, 3, 0), radius: 0.25f);
        var log = ball.AddComponent<EventLog>();
        var physics = scene.World.Physics;
        var gateCollider = gate.GetComponent<Collider>()!;
        var ballCollider = ball.GetComponent<Collider>()!;
        physics.IgnoreCollision(ballCollider, gateCollider);
        // The ground is ignored too, so the ball can fall past both and the height check covers
        // both pairs.
        physics.IgnoreCollision(ground.GetComponent<Collider>()!, ballCollider);

        scene.Host.RunSeconds(1.2f);
        Assert.Empty(log.Events);
        Assert.True(ball.Transform.Position.Y < -1f, "fell through gate and ground");
        // Asked in the opposite order from the call that set it: a pair has no first or second
        // collider.
        Assert.True(physics.GetIgnoreCollision(gateCollider, ballCollider));

        physics.IgnoreCollision(ballCollider, gateCollider, false);
        // The ball has been falling all this time, so both its place and its speed must be reset
        // for a fresh drop.
        ball.GetComponent<Rigidbody>()!.Position = new Vector3(0, 3, 0);
        ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        scene.Host.RunSeconds(1f);
        // The log was empty until now, so the first entry must come from the gate, the only pair
        // allowed to touch again.
        Assert.Equal(trigger ? "TriggerEnter:Gate:Untagged" : "CollisionEnter:Gate:Untagged", log.Events[0]);

        scene.World.DestroyImmediate(gateCollider);
        scene.Host.RunFrames(1);
        Assert.False(physics.GetIgnoreCollision(gateCollider, ballCollider));
        // Destroying one collider must leave other pairs alone: the ground pair, ignored at the
        // start, still holds.
        Assert.True(physics.GetIgnoreCollision(ground.GetComponent<Collider>()!, ballCollider));
    }

    [Fact]
    public void Kinematic_body_entering_a_static_trigger_reports_but_static_pairs_do_not()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(2, 2, 2), "Zone", trigger: true);
        var zoneLog = zone.AddComponent<EventLog>();
        // This wall overlaps the zone from the start but neither has a body, so the zone must log
        // nothing about it.
        scene.Box(new Vector3(0.5f, 0, 0), Vector3.One, "StaticWall");
        var car = scene.Box(new Vector3(-5, 0, 0), Vector3.One, "Car");
        car.AddComponent<Rigidbody>().IsKinematic = true;

        for (int i = 0; i < 100; i++)
        {
            // 100 steps of 0.1 carry the car from x = -5 to 5. With half sizes 1 and 0.5 it
            // overlaps the zone between about -1.5 and 1.5, and so enters and leaves within the
            // loop.
            car.Transform.Position += new Vector3(0.1f, 0, 0);
            scene.Host.RunFrames(1);
        }

        Assert.Equal(["TriggerEnter:Car:Untagged", "TriggerStay:Car", "TriggerExit:Car"], zoneLog.Phases());
    }

    [Fact]
    public void Landing_on_the_ground_gives_collision_enter_with_upward_contacts()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground(tag: "Road");
        var groundLog = ground.AddComponent<EventLog>();
        var ball = scene.Ball(new Vector3(0, 2, 0));
        var log = ball.AddComponent<EventLog>();

        scene.Host.RunSeconds(1.5f);

        Assert.Equal("CollisionEnter:Ground:Road", log.Events[0]);
        Assert.Contains("CollisionStay:Ground", log.Events);
        Assert.NotEmpty(log.LastContacts);
        foreach (var c in log.LastContacts)
        {
            Assert.Equal(0f, c.Point.Y, 0.05f);
            Assert.True(c.Normal.Y > 0.99f, "normal points from the ground to the ball");
        }
        // Read after stays have been logged, this must still be the speed of an impact; a resting
        // contact would give about zero.
        Assert.True(log.LastRelativeVelocity.Y < -3f, "the ball was falling onto the ground");
        Assert.True(groundLog.LastContacts.TrueForAll(c => c.Normal.Y < -0.99f), "the ground sees the normal towards itself");
    }

    [Fact]
    public void Ball_rolling_off_a_ledge_gets_collision_exit()
    {
        var scene = new PhysicsScene();
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), "Ledge");
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        var log = ball.AddComponent<EventLog>();
        // The ball settles first, so that the push starts from a resting contact.
        scene.Host.RunSeconds(0.5f);
        // The ledge ends at x = 2, so at 4 units a second the ball is over the edge in about half
        // a second.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);

        scene.Host.RunSeconds(2f);

        // Exactly three phases: rolling across the top must not break the contact into several
        // enters and exits.
        Assert.Equal(["CollisionEnter:Ledge:Untagged", "CollisionStay:Ledge", "CollisionExit:Ledge"], log.Phases());
    }

    [Fact]
    public void Events_reach_the_rigidbody_object_for_a_child_collider()
    {
        var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, new Vector3(2, 2, 2), "Zone", trigger: true);
        var bike = new GameObject(scene.World, "Bike");
        bike.Transform.Position = new Vector3(0, 5, 0);
        var rb = bike.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var bodyLog = bike.AddComponent<EventLog>();
        var part = new GameObject(scene.World, "Part", bike.Transform);
        // The offset cancels the parent's height, placing the part at the origin inside the zone
        // while the bike itself stays 5 units above it.
        part.Transform.LocalPosition = new Vector3(0, -5, 0);
        part.AddComponent<BoxCollider>();
        var partLog = part.AddComponent<EventLog>();

        scene.Host.RunFrames(2);

        Assert.Equal(rb, part.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The bike has no collider, so it can hear this only as the owner of the body; the part
        // hears it as well.
        Assert.Contains("TriggerEnter:Zone:Untagged", bodyLog.Events);
        Assert.Contains("TriggerEnter:Zone:Untagged", partLog.Events);
    }

    [Fact]
    public void Deactivated_trigger_sends_exit_to_the_body_inside_and_nothing_more_to_itself()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(2, 2, 2), "Zone", trigger: true);
        var zoneLog = zone.AddComponent<EventLog>();
        var ball = scene.Ball(Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        var ballLog = ball.AddComponent<EventLog>();
        scene.Host.RunFrames(3);

        zone.SetActive(false);
        // Counted after the switch-off, so anything sent during that call is allowed but nothing
        // later.
        int zoneEvents = zoneLog.Events.Count;
        scene.Host.RunFrames(3);

        Assert.Equal(["TriggerEnter:Zone:Untagged", "TriggerStay:Zone", "TriggerExit:Zone"], ballLog.Phases());
        Assert.Equal(zoneEvents, zoneLog.Events.Count);

        zone.SetActive(true);
        scene.Host.RunFrames(2);
        // Index 3 follows enter, stay and exit: coming back on must count as a new enter, not a
        // continued stay.
        Assert.Equal("TriggerEnter:Zone:Untagged", ballLog.Phases()[3]);
    }

    [Fact]
    public void A_static_trigger_switched_off_is_unseen_and_switching_it_off_and_on_again_allocates_nothing()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(2, 2, 2), "Zone", trigger: true);
        var ball = scene.Ball(Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        var log = ball.AddComponent<EventLog>();
        scene.Host.RunFrames(2);
        // x = 0.8 is inside the zone, which reaches 1, but to the side of the ball's centre, so
        // the ray tests the zone and not the ball.
        Assert.True(scene.World.Physics.Raycast(new Vector3(0.8f, 5, 0), -Vector3.UnitY, out _, 10f, hitTriggers: true));

        zone.SetActive(false);
        scene.Host.RunFrames(2);
        Assert.False(scene.World.Physics.Raycast(new Vector3(0.8f, 5, 0), -Vector3.UnitY, out var hit, 10f, hitTriggers: true), hit.Collider?.Name);
        Assert.Equal("TriggerExit:Zone", log.Phases()[^1]);

        // A switched-off trigger whose size changed comes back with its new size.
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(0.1f, 0.1f, 0.1f);
        // At 0.9 the ball would touch the old zone, which reached 1, but is clear of the shrunken
        // one, which reaches 0.05.
        ball.Transform.Position = new Vector3(0.9f, 0, 0);
        zone.SetActive(true);
        scene.Host.RunFrames(2);
        Assert.Equal("TriggerExit:Zone", log.Phases()[^1]);
        // Resizing a trigger that is switched on must take effect too; the two frames allow an
        // enter and then a stay.
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
        scene.Host.RunFrames(2);
        Assert.Equal("TriggerStay:Zone", log.Phases()[^1]);

        // The log writes strings; a counter does not.
        scene.World.DestroyImmediate(log);
        var counter = ball.AddComponent<EnterCounter>();
        long bytes = Allocations.FewestBytes(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                // Even turns switch the zone off and odd ones on, so a run gives ten enters and
                // ends with the zone on, ready for the next.
                zone.SetActive(i % 2 == 1);
                scene.Host.RunFrames(1);
            }
        });
        Assert.Equal(0, bytes);
        // Ten enters a run over three runs of the measured action. This shows the events were
        // really sent, so zero bytes is not the result of nothing happening.
        Assert.Equal(30, counter.Enters);
    }

    sealed class EnterCounter : Behaviour
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void Destroyed_body_leaves_the_world_and_receives_no_more_events()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(2, 2, 2), "Zone", trigger: true);
        var zoneLog = zone.AddComponent<EventLog>();
        var ball = scene.Ball(Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        var ballLog = ball.AddComponent<EventLog>();
        scene.World.Destroy(ball);
        scene.Host.RunFrames(1); // the destroy happens at the end of this frame
        // Events from the destroying frame are allowed, so the count is taken only after it.
        int ballEvents = ballLog.Events.Count;
        scene.Host.RunFrames(3);

        Assert.Equal(ballEvents, ballLog.Events.Count);
        // The zone must hear the exit even though the ball was destroyed and did not move out.
        Assert.Equal("TriggerExit:Ball", zoneLog.Events[^1]);
        // The ray also crosses the zone, so triggers are left out to test for the ball alone.
        Assert.False(scene.World.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit, hitTriggers: false),
            $"nothing solid left, hit {(hit.Collider is null ? "" : hit.Collider.Name)}");
    }

    [Fact]
    public void Destroying_a_rigidbody_leaves_its_collider_static()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0, 5, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        scene.Host.RunFrames(5);
        scene.World.DestroyImmediate(rb);
        // The height is taken after the body is gone; five frames of falling have already moved
        // the ball from 5.
        float y = ball.Transform.Position.Y;

        scene.Host.RunFrames(20);

        Assert.Equal(y, ball.Transform.Position.Y, 4);
        Assert.Null(ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The collider must still be found at that height, so removing the body neither drops it
        // nor takes it out of the world.
        Assert.True(scene.World.Physics.Raycast(new Vector3(0, y, -5), Vector3.UnitZ, out var hit));
        Assert.Equal(ball, hit.GameObject);
    }

    [Fact]
    public void A_handler_that_destroys_the_other_object_stops_its_events()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(2, 2, 2), "Zone", trigger: true);
        zone.AddComponent<DestroyOnEnter>();
        var ball = scene.Ball(new Vector3(0, 0, 0));
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        var ballLog = ball.AddComponent<EventLog>();

        scene.Host.RunFrames(4);

        Assert.True(ball.IsDestroyed);
        // Within the same dispatch the zone's handler ran first; the ball may hear its enter but nothing after.
        Assert.True(ballLog.Events.Count <= 1);
    }

    /// <summary>
    /// Destroys the other object at once, in the middle of event dispatch, where Destroy would wait
    /// until the end of the frame. The dispatcher therefore has to cope with a receiver that
    /// vanishes between two handlers.
    /// </summary>
    sealed class DestroyOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => World.DestroyImmediate(other.GameObject);
    }
}
