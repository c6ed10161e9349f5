/*
 * Fires guns in a headless world and checks shot timing, bullet pooling, flight and hits, the
 * gatling's turning barrels and the muzzle flash. Most tests begin with a Range, which saves a gun
 * number, starts a small scene and runs one frame, so the gun is ready when the constructor
 * returns. The trigger is the static Gun.isFire, shared by all guns, so tests set it after the
 * Range is built. They then step the host by frames or seconds and look at the bullets out of the
 * pool.
 */
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Tests;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.Weapons;

namespace Lanesplitter.Game.Tests.Weapons;

public class GunTests
{
    /// <summary>One armed gun model standing on a road, pointing down +Z, with the saved gun choice.</summary>
    sealed class Range
    {
        public readonly HeadlessHost Host = new();
        public GameWorld World => Host.World;
        /// <summary>
        /// Gun and Model are filled in by the scene callback that Host.Start runs, so they are null
        /// only while the constructor is under way.
        /// </summary>
        public Gun Gun = null!;
        public GameObject Model = null!;

        /// <summary>
        /// Stays null unless a carrier velocity is given.
        /// </summary>
        public Rigidbody? Carrier;

        /// <summary>
        /// The model and the saved gun number are separate arguments, so that a test can pair the
        /// gatling model with the number of another gun.
        /// </summary>
        public Range(int gunIndex, int savedGun, float? fireRate = null, Vector3? carrierVelocity = null)
        {
            // Must be saved before the scene starts, so that the gun finds the choice when it is
            // armed.
            World.Prefs.SetInt(SavedKeys.GunNumber, savedGun);
            World.Scenes.Register("Range", w =>
            {
                var road = new GameObject(w, "Road") { Tag = Tags.Road };
                road.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 2000f);
                // Being 1 high and 2000 long, the box has its top at y 0 and reaches from z -100
                // to z 1900, well past the targets.
                road.Transform.Position = new Vector3(0f, -0.5f, 900f);
                Model = GunModels.Build(w, gunIndex);
                Model.Transform.Position = new Vector3(0f, 1f, 0f);
                if (carrierVelocity is { } v)
                {
                    // The gun rides on a body moving down the road, as it does on a bike.
                    var bike = new GameObject(w, "Bike");
                    bike.Transform.Position = Model.Transform.Position;
                    Carrier = bike.AddComponent<Rigidbody>();
                    Carrier.UseGravity = false;
                    Carrier.Velocity = v;
                    Model.Transform.SetParent(bike.Transform, true);
                }
                Gun = GunRig.ArmGun(Model, gunIndex);
                // Set after arming, so that it replaces the gun's own value. It works as seconds
                // between shots: 0.1 gives about ten a second, while 100 leaves a test with a
                // single shot.
                if (fireRate is { } rate) Gun.fireGunRate = rate;
            });
            Host.Start("Range");
            Host.RunFrames(1);
        }

        /// <summary>
        /// Bullets built less those lying free gives those in use. It equals the shots fired only
        /// as long as no bullet has gone back to the pool.
        /// </summary>
        public int BulletsOut => Gun.Bullets!.Created - Gun.Bullets.Free;

        public GameObject Box(string tag, float distance, Transform? parent = null)
        {
            var box = new GameObject(World, "Box", parent) { Tag = tag };
            box.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 1f);
            // The world position is set after parenting, so the distance counts from the world's
            // origin even for a box under the gun. The face towards the gun is half a metre
            // nearer.
            box.Transform.Position = new Vector3(0f, 1.1f, distance);
            return box;
        }
    }

    [Fact]
    public void Holding_fire_shoots_once_per_interval_from_the_first_frame()
    {
        var range = new Range(gunIndex: 0, savedGun: 1, fireRate: 0.1f);
        Gun.isFire = true;
        range.Host.RunFrames(1);
        Assert.Equal(1, range.BulletsOut);
        range.Host.RunSeconds(1f);
        // One shot is already out and a second at 0.1 s apart adds ten, which makes 11. Ten is
        // allowed in case the last falls due just after the final frame.
        Assert.InRange(range.BulletsOut, 10, 11);
    }

    [Fact]
    public void Letting_go_stops_fire_and_pressing_again_fires_at_once_once_the_interval_has_passed()
    {
        var range = new Range(gunIndex: 0, savedGun: 1, fireRate: 0.5f);
        Gun.isFire = true;
        range.Host.RunFrames(1);
        Gun.isFire = false;
        range.Host.RunSeconds(0.2f);
        Gun.isFire = true;
        range.Host.RunSeconds(0.2f);
        Assert.Equal(1, range.BulletsOut);    // still inside the interval
        Gun.isFire = false;
        range.Host.RunSeconds(0.3f);
        Gun.isFire = true;
        // About 0.4 s had passed at the check before, short of the 0.5 s interval. The further 0.3
        // s without the trigger completes it, so one frame is enough for the second shot.
        range.Host.RunFrames(1);
        Assert.Equal(2, range.BulletsOut);
    }

    [Fact]
    public void A_paused_game_fires_nothing()
    {
        var range = new Range(gunIndex: 0, savedGun: 1, fireRate: 0.1f);
        // The first shot is otherwise due on the first frame, so a count of 0 shows that the pause
        // holds back even that one.
        range.World.Time.TimeScale = 0f;
        Gun.isFire = true;
        range.Host.RunSeconds(1f);
        Assert.Equal(0, range.BulletsOut);
    }

    [Theory]
    [InlineData(1, 40f)]
    [InlineData(3, 120f)]
    [InlineData(9, 0f)]    // a full turn
    public void The_gatling_turns_its_barrels_forty_degrees_a_shot(int shots, float degrees)
    {
        var range = new Range(gunIndex: 3, savedGun: Gun.GatlingNumber, fireRate: 1f);
        var roller = range.Gun.GatlingGunRoller!;
        var start = roller.LocalRotation;
        Gun.isFire = true;
        for (int i = 0; i < shots; i++)
        {
            // Clearing the due time lets each frame fire, so nine shots take nine frames and not
            // nine seconds.
            range.Gun.nextFireTime = 0f;
            range.Host.RunFrames(1);
        }
        // Taking the starting rotation out leaves only the turn made since then, whatever pose the
        // roller was built in.
        var turned = Quaternion.Conjugate(start) * roller.LocalRotation;
        // Three shots give 3 x 40 = 120 degrees. Nine give 360, which measures as 0 because the
        // angle between two rotations does not show whole turns.
        Assert.Equal(degrees, Mathx.Angle(Quaternion.Identity, turned), 2);
        // The turn is about the barrels' own axis.
        Assert.Equal(0f, Mathx.Angle(Vector3.Transform(Vector3.UnitY, turned), Vector3.UnitY), 2);
    }

    [Fact]
    public void Other_guns_leave_the_barrels_alone()
    {
        var range = new Range(gunIndex: 3, savedGun: 2, fireRate: 0.05f);
        var start = range.Gun.GatlingGunRoller!.LocalRotation;
        Gun.isFire = true;
        range.Host.RunSeconds(0.5f);
        // Proves that the gun did fire, without which barrels that stand still would show nothing.
        Assert.True(range.BulletsOut > 5);
        Assert.Equal(start, range.Gun.GatlingGunRoller.LocalRotation);
    }

    [Fact]
    public void Bullets_come_back_to_the_pool_so_steady_fire_builds_and_allocates_nothing()
    {
        var range = new Range(gunIndex: 3, savedGun: 4);
        var bullets = range.Gun.Bullets!;
        Gun.isFire = true;
        range.Host.RunSeconds(4f);
        int built = bullets.Created;
        // If more bullets had been in use at once than were made beforehand, the pool would have
        // had to build another during these four seconds.
        Assert.Equal(range.Gun.warmBullets, built);
        // Measured after four seconds of fire, so that the costs of first use are already paid and
        // only steady fire is counted.
        long allocated = Allocations.FewestBytes(() => range.Host.RunSeconds(1f));
        Assert.Equal(0, allocated);
        Assert.Equal(built, bullets.Created);
    }

    [Fact]
    public void A_bullet_that_strikes_nothing_ends_after_its_life()
    {
        var range = new Range(gunIndex: 1, savedGun: 2, fireRate: 100f);
        Gun.isFire = true;
        range.Host.RunFrames(1);
        Gun.isFire = false;
        var bullet = range.Gun.Bullets!.Parent.GameObject.GetComponentInChildren<BulletScript>()!;
        // The default is checked on a fresh script, while the waiting below goes by the life of
        // the bullet actually fired.
        Assert.Equal(7f, new BulletScript().lifeCycle);
        float life = bullet.lifeCycle;
        // The two checks fall 0.1 s before and 0.1 s after the end of the life, which leaves room
        // for the length of a frame.
        range.Host.RunSeconds(life - 0.1f);
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.Equal(Tags.Bullet, bullet.GameObject.Tag);
        range.Host.RunSeconds(0.2f);
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Tags.Road, false)]
    [InlineData(Tags.Barrier, true)]
    [InlineData("Untagged", true)]
    public void A_bullet_ends_where_it_strikes_with_sparks_except_on_the_road(string tag, bool sparks)
    {
        var range = new Range(gunIndex: 1, savedGun: 2, fireRate: 100f);
        range.Box(tag, 30f);
        Gun.isFire = true;
        range.Host.RunFrames(1);
        Gun.isFire = false;
        range.Host.RunSeconds(0.3f);
        Assert.Equal(0, range.BulletsOut);
        var impact = range.World.FindObjectOfType<EffectBurst>();
        Assert.Equal(sparks, impact is not null);
        // The near face of the box is at 29.5, half its depth short of 30, so the sparks belong
        // there and not at the centre.
        if (impact is not null) Assert.InRange(impact.Transform.Position.Z, 29f, 30f);
    }

    [Fact]
    public void Bullets_pass_through_the_bike_that_fires_them_and_the_player()
    {
        var range = new Range(gunIndex: 1, savedGun: 2, fireRate: 100f);
        // The two boxes are passed for different reasons: this one is under the gun's own model,
        // the other is a separate object that carries the player's tag.
        range.Box("Untagged", 0.8f, parent: range.Model.Transform);
        range.Box(Tags.Player, 10f);
        Gun.isFire = true;
        range.Host.RunFrames(1);
        Gun.isFire = false;
        range.Host.RunSeconds(0.3f);
        Assert.Equal(1, range.BulletsOut);
        Assert.Null(range.World.FindObjectOfType<EffectBurst>());
    }

    /// <summary>
    /// The boundary is exact: 49 damage leaves a new target alive and 50 spends its health
    /// completely.
    /// </summary>
    [Theory]
    [InlineData(49f, true)]
    [InlineData(50f, false)]
    public void A_target_is_destroyed_once_its_health_is_spent(float damage, bool survives)
    {
        var range = new Range(gunIndex: 0, savedGun: 1);
        var target = new GameObject(range.World, "Target").AddComponent<Target>();
        target.TakeDamage(damage);
        range.Host.RunFrames(1);
        Assert.Equal(survives, target.GameObject.IsAlive());
    }

    [Fact]
    public void Each_shot_shows_the_flash_for_a_moment()
    {
        var range = new Range(gunIndex: 2, savedGun: 3, fireRate: 1f);
        var flash = range.Gun.muzzzleFlash!;
        Assert.False(flash.ActiveSelf);
        Gun.isFire = true;
        range.Host.RunFrames(1);
        Assert.True(flash.ActiveSelf);
        // Looks 0.03 s before the flash is due to end and, 0.06 s later, 0.03 s after it.
        range.Host.RunSeconds(Gun.FlashTime - 0.03f);
        Assert.True(flash.ActiveSelf);
        range.Host.RunSeconds(0.06f);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void Bullets_fly_at_their_speed_over_the_speed_of_the_bike_that_fires_them()
    {
        var range = new Range(gunIndex: 1, savedGun: 2, fireRate: 100f, carrierVelocity: new Vector3(0f, 0f, 40f));
        Gun.isFire = true;
        range.Host.RunFrames(1);
        var bullet = range.Gun.Bullets!.Parent.GameObject.GetComponentInChildren<BulletScript>()!;
        // Speed divided by mass is the bullet's own speed, as from an impulse. The carrier's 40
        // m/s comes on top, and nothing is added sideways.
        Assert.Equal(40f + bullet.Speed / bullet.mass, bullet.velocity.Z, 1);
        Assert.Equal(0f, bullet.velocity.X, 2);
    }
}
