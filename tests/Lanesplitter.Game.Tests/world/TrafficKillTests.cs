/*
 * Follows a traffic vehicle from bullet hits to wreck, and the kill from there into counters,
 * currency, HUD labels and the end of the run. The nested Run starts a small scene with
 * GameManager, ModeManagerScript and their HUD objects, and its Vehicle and Kill methods supply
 * targets. Most tests call OnBulletHit directly, while one fires a real gun. The counters change
 * with the deciding hit itself, but the vehicle is taken away as the next frame runs, so the tests
 * step a frame before looking for the wreck.
 */
using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.Weapons;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.World;

public class TrafficKillTests
{
    /// <summary>The run's two singletons with the HUD a kill touches, and stand-in vehicles: boxes tagged "Traffic" that drive along a path.</summary>
    sealed class Run
    {
        public readonly HeadlessHost Host = new();
        public GameWorld World => Host.World;
        public GameManager Gm = null!;
        public ModeManagerScript Mode = null!;
        public Text KillCount = null!, TrafficKillCount = null!, Currency = null!;
        public GameObject Points = null!, Notice = null!, Complete = null!;

        /// <summary>
        /// Stores the saved choices first, then registers the scene and starts it. The object
        /// fields are filled by the scene callback, so they are null until Host.Start has built the
        /// scene.
        /// </summary>
        public Run(int wayer, int mode = 1, int killTarget = 0, int endlessCredit = 0, int currency = 0)
        {
            var prefs = World.Prefs;
            prefs.SetInt(SavedKeys.TrafficWayer, wayer);
            prefs.SetInt(SavedKeys.InEndlessCurrencyCounter, endlessCredit);
            prefs.SetInt(SavedKeys.GameCurrency, currency);
            World.Scenes.Register("Run", w =>
            {
                LevelDataContainerScript.For(w).selectedMode = mode;
                var canvas = new GameObject(w, "Canvas");
                Complete = Off(w, "CompleteDialogue", canvas);
                KillCount = new GameObject(w, "KillCountText", canvas.Transform).AddComponent<Text>();
                TrafficKillCount = new GameObject(w, "TrafficKillCountText", canvas.Transform).AddComponent<Text>();
                Currency = new GameObject(w, "GameCurrencyText", canvas.Transform).AddComponent<Text>();
                Points = Off(w, "PointsAddText", canvas);
                new GameObject(w, "Points", Points.Transform).AddComponent<Text>();
                Notice = Off(w, "PerformanceNotificationDg", canvas);
                var managers = new GameObject(w, "GameManager");
                Gm = managers.AddComponent<GameManager>();
                Mode = managers.AddComponent<ModeManagerScript>();
                // The time trail reads its target from its level table when the run starts: level 0 asks for this many.
                Mode.timeTrailModeKillLevels = [killTarget];
                Gm.Canvas = canvas;
                (Gm.KillCountText, Gm.TrafficKillCountText, Gm.GameCurrencyText) = (KillCount, TrafficKillCount, Currency);
                (Gm.PointsAddText, Gm.PerformanceNotificationDg) = (Points, Notice);
            });
            Host.Start("Run");
        }

        /// <summary>
        /// Makes a HUD object that starts hidden, so that a test finding it active knows the run
        /// has shown it.
        /// </summary>
        static GameObject Off(GameWorld w, string name, GameObject parent)
        {
            var go = new GameObject(w, name, parent.Transform);
            go.SetActive(false);
            return go;
        }

        /// <summary>
        /// Puts a moving target at z on a path of its own that runs 500 m ahead. One frame passes
        /// between assembling it and StartMoving, so the vehicle is in the running world before it
        /// is set going.
        /// </summary>
        public TrafficVehicleDestroyerScript Vehicle(float z = 40f, Vector3? size = null)
        {
            var path = new GameObject(World, "Path").AddComponent<SplinePath>();
            path.SetPoints([new Vector3(0f, 0f, z), new Vector3(0f, 0f, z + 500f)]);
            var car = new GameObject(World, "StandIn") { Tag = Tags.Traffic };
            car.AddComponent<Rigidbody>().IsKinematic = true;
            var box = car.AddComponent<BoxCollider>();
            box.Size = size ?? new Vector3(1.8f, 1.5f, 4.2f);
            // Raises the box by half its height so that it stands on the ground: 1.5 m tall gives
            // a centre at 0.75.
            box.Center = new Vector3(0f, box.Size.Y / 2f, 0f);
            var follower = car.AddComponent<PathFollower>();
            follower.Path = path;
            follower.Speed = 15f;
            car.Transform.Position = new Vector3(0f, 0f, z);
            var destroyer = Wrecks.MakeShootable(car);
            Host.RunFrames(1);
            follower.StartMoving();
            return destroyer;
        }

        /// <summary>
        /// Uses a new vehicle for each kill and gives it exactly the hits it needs. The frame after
        /// each one lets the vehicle be replaced before the next is made, and a count of 0 does
        /// nothing.
        /// </summary>
        public void Kill(int count = 1)
        {
            for (int i = 0; i < count; i++)
            {
                var car = Vehicle();
                for (int hit = 0; hit < car.BulletHitCountToDestroyVehicle; hit++) car.OnBulletHit();
                Host.RunFrames(1);
            }
        }
    }

    [Fact]
    public void The_fourth_bullet_leaves_a_burning_wreck_where_the_vehicle_was_and_later_ones_do_nothing()
    {
        var run = new Run(wayer: 0);
        var bus = new Vector3(2.5f, 3.2f, 11f);
        var car = run.Vehicle(size: bus);
        run.Host.RunSeconds(0.5f);
        // One hit short of the four needed: the vehicle must survive and nothing may be counted.
        for (int i = 0; i < 3; i++) car.OnBulletHit();
        run.Host.RunFrames(1);
        Assert.True(car.GameObject.IsAlive());
        Assert.Equal(0, run.Gm.killCounter);

        var at = car.Transform.Position;
        car.OnBulletHit();
        // The vehicle still exists at this point because no frame has run, so the destroyer itself
        // must ignore the extra hit, or the kill would count twice.
        car.OnBulletHit();    // a fifth in the same step
        Assert.Equal(1, run.Gm.killCounter);
        Assert.False(car.GetComponent<PathFollower>()!.IsMoving);
        run.Host.RunFrames(1);
        Assert.False(car.GameObject.IsAlive());
        var wreck = run.World.FindObjectOfType<Wreck>()!;
        Assert.InRange(Vector3.Distance(at, wreck.Transform.Position), 0f, 1f);
        // The shell is stretched to the bus it replaces, and slides on the way the bus was going.
        Assert.True(Vector3.Distance(bus, wreck.Transform.LocalScale * wreck.shellSize) < 1e-3f);
        // The vehicle drove at 15 along +Z, and the wreck must keep the greater part of that
        // speed.
        Assert.True(wreck.velocity.Z > 10f);
        Assert.NotNull(run.World.FindObjectOfType<CarDamage>());
        var explosion = run.World.FindObjectOfType<ADExplosionForce>()!;
        Assert.True(explosion.GameObject.ActiveSelf);
        // The explosion switches itself off after its own lifetime, while the wreck goes on
        // burning.
        run.Host.RunSeconds(ADExplosionForce.Lifetime + 0.1f);
        Assert.False(explosion.GameObject.ActiveSelf);
        Assert.True(wreck.GameObject.ActiveSelf);
    }

    [Fact]
    public void Four_bullets_from_a_gun_destroy_a_vehicle_in_its_line_of_fire()
    {
        var run = new Run(wayer: 1);
        var car = run.Vehicle(z: 30f);
        // Stopped so that it stays 30 m in front of the gun and does not drive away from the
        // bullets.
        car.GetComponent<PathFollower>()!.Stop();
        var model = GunModels.Build(run.World, 1);
        // A height of 0.9 is inside the target's box, which reaches from the ground to 1.5.
        model.Transform.Position = new Vector3(0f, 0.9f, 0f);
        var gun = GunRig.ArmGun(model, 1);
        run.Host.RunFrames(1);
        var muzzle = new List<RaycastHit>();
        Assert.True(LineOfFire.ShouldFireNow(gun.InstantiatePoint!, muzzle));
        Gun.isFire = true;
        run.Host.RunUntil(() => !car.GameObject.IsAlive(), 200);
        // isFire is static and would otherwise stay on for whatever uses a gun next.
        Gun.isFire = false;
        Assert.False(car.GameObject.IsAlive());
        Assert.Equal(1, run.Gm.killCounter);
        // With the vehicle gone the line of fire is empty again: the wreck left in its place is
        // not a target.
        Assert.False(LineOfFire.ShouldFireNow(gun.InstantiatePoint!, muzzle));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(2, 0)]
    public void Kills_count_for_the_rewards_in_every_mode_but_the_time_trail(int wayer, int trafficKills)
    {
        var run = new Run(wayer, killTarget: 9);
        run.Kill(2);
        Assert.Equal(2, run.Gm.killCounter);
        // Wayer 2 is the time trail. There killCounter still goes up, but TrafficKillCount stays
        // at 0 and its label is never written.
        Assert.Equal(trafficKills, run.Gm.TrafficKillCount);
        Assert.Equal(wayer == 2 ? "" : "2", run.TrafficKillCount.Value);
        // Only the time trail has a kill target; the other runs show theirs as 0.
        Assert.Equal(wayer == 2 ? "2 / 9" : "2 / 0", run.KillCount.Value);
    }

    [Fact]
    public void The_time_trail_completes_at_its_target_kill_and_only_there()
    {
        var run = new Run(wayer: 2, killTarget: 5);
        run.Kill(4);
        // Gives a completion that came too early time to show itself before the dialogue is
        // checked.
        run.Host.RunSeconds(2f);
        Assert.False(run.Complete.ActiveSelf);
        run.Kill(1);
        Assert.Equal("5 / 5", run.KillCount.Value);
        run.Host.RunSeconds(GameManager.CompleteDelay + 0.1f);
        Assert.True(run.Complete.ActiveSelf);
        // A sixth kill, past the target, must not complete the run again, so the log holds a
        // single line for it.
        run.Kill(1);
        run.Host.RunSeconds(2f);
        Assert.Single(run.World.Log.Recent, line => line.Contains("Run complete"));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(0, 0)]
    public void With_endless_credit_on_each_kill_pays_at_once(int credit, int paid)
    {
        var run = new Run(wayer: 1, endlessCredit: credit, currency: 300);
        run.Kill(2);
        // Each kill pays 50, so two turn 300 into 400. The saved amount and the label must agree.
        Assert.Equal(300 + paid, run.World.Prefs.GetInt(SavedKeys.GameCurrency));
        Assert.Equal((300 + paid).ToString(), run.Currency.Value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_points_label_flashes_fifty_outside_career_runs(int mode, bool shown)
    {
        var run = new Run(wayer: 0, mode: mode);
        run.Kill();
        Assert.Equal(shown, run.Points.ActiveSelf);
        // The text is set even in a career run (mode 0), where the label around it stays hidden.
        Assert.Equal("50", run.Points.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        // A second kill a second later keeps the label up for its own while.
        run.Host.RunSeconds(1f);
        run.Kill();
        run.Host.RunSeconds(1f);
        Assert.Equal(shown, run.Points.ActiveSelf);
        // One second has passed since the second kill, so this wait ends 0.1 s after its showing
        // time. Had the first kill's timer still been in force, the label would have gone earlier.
        run.Host.RunSeconds(GameManager.PointsTextSeconds - 0.9f);
        Assert.False(run.Points.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(GameManager.KillStreakGap + 1f, false)]
    public void Three_quick_kills_in_a_row_bring_up_the_streak_notice(float gap, bool shown)
    {
        var run = new Run(wayer: 1);
        for (int i = 0; i < GameManager.KillStreakForNotification; i++)
        {
            // Waits between kills but not before the first. A gap of one second keeps the streak
            // alive, and one second more than KillStreakGap breaks it each time.
            if (i > 0) run.Host.RunSeconds(gap);
            // Checked before each kill, the last included, so the notice cannot come up early.
            Assert.False(run.Notice.ActiveSelf);
            run.Kill();
        }
        Assert.Equal(shown, run.Notice.ActiveSelf);
        run.Host.RunSeconds(GameManager.PerformanceNotificationTime + 0.1f);
        Assert.False(run.Notice.ActiveSelf);
    }

    [Fact]
    public void Wrecks_and_explosions_are_reused_kill_after_kill()
    {
        var run = new Run(wayer: 1);
        for (int i = 0; i < 6; i++)
        {
            run.Kill();
            // Outlasts the burning time, so the previous wreck is back in its pool before the next
            // kill needs one.
            run.Host.RunSeconds(TrafficVehicleDestroyerScript.WreckBurnTime + 0.5f);
        }
        var pools = Wrecks.PoolsOf(run.World);
        // Six kills may create two of each at most, which shows that returned ones are used again.
        Assert.InRange(pools.Wrecks.Created, 1, 2);
        Assert.InRange(pools.Explosions.Created, 1, 2);
    }

    [Theory]
    [InlineData(2, 1, 5, 0, 4, true)]     // time trail short of its target
    [InlineData(2, 1, 5, 0, 5, false)]
    [InlineData(0, 0, 0, 2, 1, true)]     // career level wanting two vehicles
    [InlineData(0, 0, 0, 2, 2, false)]
    [InlineData(1, 1, 0, 2, 0, false)]    // endless rides ask for none
    public void The_bot_shoots_only_while_the_run_asks_for_kills(int wayer, int mode, int trailTarget, int careerTarget, int kills, bool wanted)
    {
        var run = new Run(wayer, mode, killTarget: trailTarget);
        // Set by hand once the run has started, and compared with the kills made afterwards.
        // Reaching the target is enough to stop the shooting: 1 of 2 still wants kills, 2 of 2
        // does not.
        run.Mode.totalTrafficKill = careerTarget;
        run.Kill(kills);
        Assert.Equal(wanted, LineOfFire.KillsWanted(run.Gm, run.Mode));
    }

    [Fact]
    public void A_pooled_vehicle_goes_back_to_its_pool_and_returns_undamaged()
    {
        var run = new Run(wayer: 1);
        var car = run.Vehicle();
        car.GameObject.AddComponent<PooledObject>();
        for (int i = 0; i < 4; i++) car.OnBulletHit();
        run.Host.RunFrames(1);
        Assert.True(car.GameObject.IsAlive());
        // Going back to the pool means being switched off, so the same object with the same
        // destroyer is used again below.
        Assert.False(car.GameObject.ActiveSelf);

        car.GameObject.SetActive(true);
        // Switching the vehicle on must have cleared its earlier hits. Three new ones leave it
        // standing, whereas hits carried over from before would have destroyed it or left it
        // beyond harm.
        for (int i = 0; i < 3; i++) car.OnBulletHit();
        Assert.True(car.GameObject.ActiveSelf);
        Assert.Equal(1, run.Gm.killCounter);
    }
}
