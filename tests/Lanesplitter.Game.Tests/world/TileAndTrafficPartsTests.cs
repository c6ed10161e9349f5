/*
 * Tests the pieces that keep the scenery and traffic going: the recycled row of tiles, the
 * scrolling water, the timed spawner, the object pool, and the removal and wheel scripts of
 * vehicles. Most tests build a few objects in a headless world, change a position or flag by hand,
 * run frames and read the public fields back. The removal tests use WorldFixture for volumes and
 * movers instead. Frames have to run between a change and its check, since the scripts act as the
 * game steps.
 */
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.World;

public class TileManagerTests
{
    /// <summary>
    /// Gives the manager templates named TileA, TileB and so on, and runs one frame, so the tests
    /// begin with the starting tiles already laid.
    /// </summary>
    static (HeadlessHost Host, TileManager Tiles, GameObject Player) Manager(int templates)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 3 });
        var w = host.World;
        var tiles = w.Build(() =>
        {
            new GameObject(w, "Player") { Tag = Tags.Player };
            var m = new GameObject(w, "Tiles").AddComponent<TileManager>();
            for (int i = 0; i < templates; i++)
            {
                string name = "Tile" + (char)('A' + i);
                m.tilePrefabs.Add(new Prefab(name, world => new GameObject(world, name)));
            }
            return m;
        });
        host.RunFrames(1);
        return (host, tiles, w.FindWithTag(Tags.Player)!);
    }

    static string[] Names(TileManager m) => m.activeTiles.Select(t => t.Name).ToArray();
    static float[] Zs(TileManager m) => m.activeTiles.Select(t => t.Transform.Position.Z).ToArray();

    [Fact]
    public void Starting_lays_seven_tiles_from_minus_ten_and_each_ten_units_past_five_adds_one_and_drops_the_oldest()
    {
        var (host, m, player) = Manager(1);
        Assert.Equal([-10f, 0f, 10f, 20f, 30f, 40f, 50f], Zs(m));
        // spawnZ is where the next tile will go, one tile length past the front tile at 50.
        Assert.Equal(60f, m.spawnZ);
        Assert.All(Names(m), n => Assert.Equal("TileA", n));

        (float z, float front, float back)[] table = [(4.9f, 50f, -10f), (5.1f, 60f, 0f), (14.9f, 60f, 0f), (15.1f, 70f, 10f), (25.1f, 80f, 20f)];
        // A tile is added once the player is less than 55 units behind spawnZ. With spawnZ at 60
        // that happens past z 5, so 4.9 changes nothing and 5.1 lays a tile at 60 and drops the
        // one at -10. The next step comes past 15.
        foreach (var (z, front, back) in table)
        {
            player.Transform.Position = new Vector3(0f, 0f, z);
            host.RunFrames(1);
            Assert.Equal(7, m.activeTiles.Count);
            Assert.Equal(front, Zs(m)[^1]);
            Assert.Equal(back, Zs(m)[0]);
        }
    }

    [Fact]
    public void With_two_templates_the_tiles_after_the_two_starting_ones_alternate()
    {
        var (host, m, player) = Manager(2);
        Assert.Equal(["TileA", "TileA", "TileB", "TileA", "TileB", "TileA", "TileB"], Names(m));
        // The stops at 6, 16, 26 and 36 each pass one threshold by a single unit, so each frame
        // adds one tile. The four oldest (A, A, B, A) drop off, and the new ones carry on the
        // alternation.
        for (int i = 0; i < 4; i++)
        {
            player.Transform.Position = new Vector3(0f, 0f, 6f + 10f * i);
            host.RunFrames(1);
        }
        Assert.Equal(["TileB", "TileA", "TileB", "TileA", "TileB", "TileA", "TileB"], Names(m));
    }

    [Fact]
    public void A_fifty_unit_jump_adds_one_tile_a_frame_until_the_front_is_far_enough_ahead()
    {
        var (host, m, player) = Manager(1);
        player.Transform.Position = new Vector3(0f, 0f, 50f);
        var added = new List<float>();
        for (int frame = 0; frame < 7; frame++)
        {
            float before = m.spawnZ;
            host.RunFrames(1);
            added.Add((m.spawnZ - before) / m.tileLength);
            Assert.Equal(7, m.activeTiles.Count);
        }
        // With the player at 50, tiles are wanted until spawnZ reaches 105. It climbs from 60 to
        // 110 in five frames of one tile each, then rests, and the count stays at seven throughout
        // because each addition also drops a tile.
        Assert.Equal([1f, 1f, 1f, 1f, 1f, 0f, 0f], added);
    }

    [Fact]
    public void Water_moves_its_own_texture_by_its_speed_per_second_of_game_time_and_stands_still_while_paused()
    {
        var host = new HeadlessHost();
        // Handed to the renderer and checked again at the end: the mover must scroll a material of
        // its own, or everything drawn with this one would move too.
        var shared = new Material(Color.White);
        var mover = host.World.Build(() =>
        {
            var go = new GameObject(host.World, "Water");
            go.AddComponent<MeshRenderer>().Material = shared;
            var m = go.AddComponent<WaterMover>();
            m.speed = 0.1f;
            m.y = 0.25f;
            return m;
        });
        host.RunSeconds(2f);
        // X has scrolled 0.1 × 2 s = 0.2, while Y holds the set value and does not grow with time.
        Assert.Equal(0.2f, mover.Material!.MainTextureOffset.X, 2);
        Assert.Equal(0.25f, mover.Material.MainTextureOffset.Y);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        host.World.Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(0.2f, mover.Material.MainTextureOffset.X, 2);
    }
}

public class TrafficPartsTests
{
    [Fact]
    public void A_timed_spawner_releases_each_entry_once_every_rate_seconds_and_skips_due_times_while_not_spawning()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var made = new List<(string Name, float At)>();
        // Notes the game time whenever the prefab is instantiated, so the list shows both the
        // order and the moment of each release.
        Prefab Entry(string name) => new(name, world => { made.Add((name, world.Time.Time)); return new GameObject(world, name); });
        var spawner = w.Build(() =>
        {
            var s = new GameObject(w, "Spawner").AddComponent<TrafficSpawnerScript>();
            s.SpawnObjects = [Entry("A"), null, Entry("C"), Entry("D")];
            s.SpawnRate = 3f;
            return s;
        });
        host.RunSeconds(4f);
        Assert.Equal(["A"], made.Select(m => m.Name));   // the empty slot at 3 s released nothing
        // The empty slot still uses up its turn: the count covers A near 0 s and the null near 3
        // s.
        Assert.Equal(2, spawner.spawnCount);

        spawner.isSpawning = false;
        host.RunSeconds(3.2f);                             // the due time near 6 s passes unused
        Assert.Equal(2, spawner.spawnCount);
        // Switching back on at about 7.2 s does not release the missed entry at once. The timer
        // has kept its rhythm, so C comes near 9 s and D near 12 s.
        spawner.isSpawning = true;
        host.RunSeconds(3f);
        host.RunSeconds(3f);
        // Runs well past D to show that the list is not started again from the top.
        host.RunSeconds(9f);
        Assert.Equal(["A", "C", "D"], made.Select(m => m.Name));
        float first = made[0].At;
        Assert.InRange(first, 0f, 0.05f);
        Assert.InRange(made[1].At - first, 8.95f, 9.15f);
        Assert.InRange(made[2].At - first, 11.95f, 12.15f);
    }

    [Fact]
    public void A_pool_grows_when_every_copy_is_out_and_hands_back_a_returned_copy_before_making_another()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var pool = w.Build(() =>
        {
            var p = new GameObject(w, "Pool").AddComponent<NewObjectPoolerScript>();
            p.pooledObject = new Prefab("Car", world => new GameObject(world, "Car"));
            return p;
        });
        host.RunFrames(1);
        // The pool publishes itself through a static field, which therefore refers to the pool of
        // the latest world that set it.
        Assert.Same(pool, NewObjectPoolerScript.current);
        Assert.Equal(20, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, c => Assert.False(c.ActiveSelf));

        var taken = new List<GameObject>();
        for (int i = 0; i < 20; i++)
        {
            var copy = pool.GetPooledObject()!;
            // Being active is what marks a copy as taken, so the caller has to switch it on before
            // asking for the next one.
            copy.SetActive(true);
            taken.Add(copy);
        }
        Assert.Equal(pool.pooledObjects, taken);
        var extra = pool.GetPooledObject()!;
        // A copy made by growing arrives already active, unlike the first twenty, which are handed
        // out inactive.
        Assert.True(extra.ActiveSelf);
        Assert.Equal(21, pool.pooledObjects.Count);

        // Switching a copy off is all it takes to return it. The pool finds it again and stays at
        // 21.
        taken[7].SetActive(false);
        Assert.Same(taken[7], pool.GetPooledObject());
        Assert.Equal(21, pool.pooledObjects.Count);

        pool.willGrow = false;
        // With this copy active again all 21 are out, and a pool that may not grow answers null,
        // which callers must be ready for.
        taken[7].SetActive(true);
        Assert.Null(pool.GetPooledObject());
    }

    [Theory]
    [InlineData(Tags.Destinations, true)]
    [InlineData(Tags.TrafficDisabler, true)]
    [InlineData(Tags.Player, false)]
    [InlineData(Tags.Bullet, false)]
    public void A_vehicle_reaching_a_removal_volume_is_gone_in_the_same_frame(string tag, bool removed)
    {
        var f = new WorldFixture();
        f.Volume(tag, new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 4f));
        var car = f.Mover(Tags.Traffic, new Vector3(0f, 0f, 0f), "Car");
        f.World.Build(() => car.AddComponent<TrafficVehicleScript>());
        // The first frame passes with the car clear of the volume, which spans z 18 to 22. The
        // jump to its centre then counts as arriving, and a single frame must be enough to remove
        // the car.
        f.Host.RunFrames(1);
        car.Transform.Position = new Vector3(0f, 0f, 20f);
        f.Host.RunFrames(1);
        Assert.Equal(removed, car.IsDestroyed);
    }

    [Fact]
    public void A_pooled_vehicle_at_its_destination_goes_back_to_its_pool_instead_of_being_destroyed()
    {
        var f = new WorldFixture();
        f.Volume(Tags.Destinations, new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 4f));
        var car = f.Mover(Tags.Traffic, new Vector3(0f, 0f, 0f), "Car");
        // The PooledObject component is what changes the outcome: the same arrival switches the
        // car off and leaves it alive for reuse.
        f.World.Build(() => { car.AddComponent<TrafficVehicleScript>(); return car.AddComponent<PooledObject>(); });
        f.Host.RunFrames(1);
        car.Transform.Position = new Vector3(0f, 0f, 20f);
        f.Host.RunFrames(1);
        Assert.False(car.IsDestroyed);
        Assert.False(car.ActiveSelf);
    }

    [Fact]
    public void Wheels_turn_a_fixed_angle_every_frame_and_a_driven_wheel_gets_twenty_times_its_speed_as_torque()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var (spin, wheel) = w.Build(() =>
        {
            var s = new GameObject(w, "Wheel").AddComponent<TrafficVehicleRotatorScript>();
            s.rotations = new Vector3(0f, 10f, 0f);
            var car = new GameObject(w, "Car");
            car.AddComponent<Rigidbody>();
            var collider = new GameObject(w, "Driven", car.Transform).AddComponent<WheelCollider>();
            collider.GameObject.AddComponent<RotatorScript>();
            return (s, collider);
        });
        // The starting angle is read after one frame, so that whatever happens on start-up is not
        // counted.
        host.RunFrames(1);
        float start = spin.Transform.EulerAngles.Y;
        host.RunFrames(3);
        // Three frames at 10° give 30°, with no scaling by frame time. DeltaAngle keeps the result
        // right if the angle wraps past 360°.
        Assert.Equal(30f, Mathx.DeltaAngle(start, spin.Transform.EulerAngles.Y), 2);
        Assert.Equal(200f, wheel.MotorTorque);
        spin.isRotate = false;
        float held = spin.Transform.EulerAngles.Y;
        host.RunFrames(2);
        Assert.Equal(held, spin.Transform.EulerAngles.Y, 3);
    }
}
