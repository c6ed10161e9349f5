/*
 * Checks what happens when the bike meets things on the road: pickups, near misses, volumes that
 * end the run, and contact with traffic. A test builds a RunScene, with saved values or a mode
 * where they matter, then drops a pickup or a volume on the bike, rides it into a body, or calls
 * TrafficContactStep directly to count steps exactly. Results are read from the manager's
 * counters, icons and dialogues, from the saved currency and from the career objectives.
 * ModeManagerScript.instance is static, so tests fetch it only after building their scene.
 */
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Rider;

public class PickupTests
{
    /// <summary>
    /// Only a counter of exactly 1 pays at once: 0 pays nothing for any pickup, and 2 pays nothing
    /// for a coin.
    /// </summary>
    public static TheoryData<string, int, int> Credits => new()
    {
        // pickup, "InEndlessCurrencyCounter", currency credited at once
        { "Coin", 0, 0 }, { "Coin", 1, 10 }, { "Coin", 2, 0 },
        { "FuelCan", 0, 0 }, { "FuelCan", 1, 20 },
        { "Boost", 0, 0 }, { "Boost", 1, 20 },
    };

    /// <summary>
    /// A name not listed here gives the boost, so a new pickup needs its own case.
    /// </summary>
    static Prefab PrefabOf(string name) => name switch
    {
        "Coin" => PickupModels.Coin,
        "FuelCan" => PickupModels.FuelCan,
        _ => PickupModels.Boost,
    };

    [Theory]
    [MemberData(nameof(Credits))]
    public void A_pickup_counts_in_the_run_and_pays_at_once_only_after_an_endless_ride(string pickup, int counter, int credit)
    {
        // Starting from 500 makes the payment visible as a difference: a coin with counter 1 ends
        // at 510, with counter 0 or 2 at 500.
        var run = new RunScene(p => { p.SetInt(SavedKeys.GameCurrency, 500); p.SetInt(SavedKeys.InEndlessCurrencyCounter, counter); });
        var gm = run.Gm;
        var go = run.DropOnBike(PrefabOf(pickup));
        Assert.Equal(500 + credit, run.Currency);
        // All three counts are compared together, so a pickup that also raised another's count
        // would fail here.
        Assert.Equal((pickup == "Coin" ? 1 : 0, pickup == "FuelCan" ? 1 : 0, pickup == "Boost" ? 1 : 0), (gm.CoinsGained, gm.FuelPickCount, gm.BoostPickUpCount));
        Assert.False(go.ActiveSelf, "the whole pickup is hidden");
        // Paid now or at the run's end, the HUD's purse rises with the pickup.
        if (pickup == "Coin") Assert.Equal((500 + PlayerBikeScript.CoinCredit).ToString(), gm.GameCurrencyText!.Value);
        // Hidden, it counts no more: the bike stays where it was.
        run.Host.RunSeconds(0.5f);
        Assert.Equal(1, gm.CoinsGained + gm.FuelPickCount + gm.BoostPickUpCount);
    }

    [Theory]
    [InlineData("Coin")]
    [InlineData("FuelCan")]
    [InlineData("Boost")]
    public void Once_the_run_is_decided_the_coasting_bike_leaves_pickups_where_they_are(string pickup)
    {
        var run = new RunScene(p => p.SetInt(SavedKeys.GameCurrency, 500));
        var gm = run.Gm;
        // The run has to be decided before the pickup is dropped, and the assert makes sure that
        // this call did it.
        Assert.True(gm.BeginCompleting());
        var go = run.DropOnBike(PrefabOf(pickup));
        Assert.Equal((0, 0, 0), (gm.CoinsGained, gm.FuelPickCount, gm.BoostPickUpCount));
        Assert.True(go.ActiveSelf, "still lying there");
        Assert.Equal(500, run.Currency);
    }

    [Fact]
    public void Fuel_fills_the_tank_and_boost_the_nitro_whatever_they_held_and_their_icons_go_after_real_time()
    {
        var run = new RunScene();
        var gm = run.Gm;
        // Nearly full on purpose: the can has to stop at exactly 1 and not add on top of 0.95.
        gm.fh!.FuelBar!.FillAmount = 0.95f;
        run.DropOnBike(PickupModels.FuelCan);
        Assert.Equal(1f, gm.fh.FuelBar.FillAmount);
        Assert.True(gm.FuelImg!.ActiveSelf && gm.FuelBarHighlight!.ActiveSelf);

        // The gap sets the two icons apart in age. After 0.4 more seconds fuel's has been up for
        // 0.9 and is gone, while boost's, at 0.4, still shows; 0.5 later boost's has reached 0.9
        // too.
        run.Host.RunSeconds(0.5f);
        run.Control.powerShift = 5f;
        run.DropOnBike(PickupModels.Boost);
        Assert.Equal(100f, run.Control.powerShift);
        Assert.True(gm.BoostImg!.ActiveSelf && gm.ShiftBarHighlight!.ActiveSelf);

        // Paused, the icons still go on the real clock.
        run.World.Time.TimeScale = 0f;
        run.Host.RunSeconds(0.4f);
        Assert.False(gm.FuelImg.ActiveSelf || gm.FuelBarHighlight.ActiveSelf);
        Assert.True(gm.BoostImg.ActiveSelf);
        run.Host.RunSeconds(0.5f);
        Assert.False(gm.BoostImg.ActiveSelf || gm.ShiftBarHighlight.ActiveSelf);
    }

    [Fact]
    public void A_second_coin_while_the_icon_shows_does_not_keep_it_up_longer()
    {
        var run = new RunScene();
        // A pause first puts the game clock well behind the real one; the icon keeps to the real one.
        run.World.Time.TimeScale = 0f;
        run.Host.RunSeconds(2f);
        run.World.Time.TimeScale = 1f;
        run.DropOnBike(PickupModels.Coin);
        run.Host.RunSeconds(0.5f);
        run.DropOnBike(PickupModels.Coin);
        Assert.True(run.Gm.CoinImg!.ActiveSelf);
        // The first coin is now 0.9 seconds old and the second 0.4. If the second had restarted
        // the clock, the icon would still be up.
        run.Host.RunSeconds(0.4f);
        Assert.False(run.Gm.CoinImg.ActiveSelf);
        Assert.Equal(2, run.Gm.CoinsGained);
    }

    [Fact]
    public void In_a_career_run_each_pickup_moves_only_its_own_objective()
    {
        var run = new RunScene(mode: 0);
        var gm = run.Gm;
        // The targets stay out of reach of these pickups: one coin brings 10 of 90 and one can 1
        // of 2, so no objective is completed along the way.
        var mm = ModeManagerScript.instance!;
        (mm.totalCash, mm.totalFuel, mm.totalBoost) = (90, 2, 2);
        run.DropOnBike(PickupModels.FuelCan);
        Assert.True(gm.isAddFuel);
        run.DropOnBike(PickupModels.Coin);
        // The coin also clears the flag that the fuel can set, so the flags tell which objective
        // moved last.
        Assert.Equal((true, false, false, false), (gm.isAddCash, gm.isAddFuel, gm.isAddBoost, gm.isAddTraffic));
        Assert.Equal((10, 1, 0), (mm.currentCash, mm.currentFuel, mm.currentBoost));
    }

    [Fact]
    public void In_an_endless_run_pickups_leave_the_objectives_alone()
    {
        var run = new RunScene(mode: 1);
        var mm = ModeManagerScript.instance!;
        // A target is set even though the ride is endless, so the zero below comes from the mode
        // and not from a missing target.
        mm.totalCash = 90;
        run.DropOnBike(PickupModels.Coin);
        Assert.Equal(1, run.Gm.CoinsGained);
        Assert.False(run.Gm.isAddCash);
        Assert.Equal(0, mm.currentCash);
    }

    /// <summary>
    /// Either crash flag alone still lets the near miss count; only both together stop it.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void A_near_miss_counts_unless_the_rider_lies_on_the_road(bool bikeCrash, bool managerCrash, bool counts)
    {
        var run = new RunScene(mode: 0);
        var mm = ModeManagerScript.instance!;
        mm.totalTrafficKill = 2;
        run.Gm.TrafficKillCount = 1;
        // Hold the crash state still: the rider's own rules would put him back on the bike.
        run.Bike.GetComponent<BikeAnimation>()!.Enabled = false;
        (run.Control.crash, run.Gm.isCrash) = (bikeCrash, managerCrash);
        run.VolumeOnBike(Tags.Traffic);
        Assert.Equal(counts, run.Gm.NearMissText!.ActiveSelf);
        Assert.Equal(counts ? 1 : 0, mm.currentTrafficKill);
        Assert.Equal(counts ? 1 : 0, run.Gm.NearMissCount); // for the run report
        Assert.Equal(counts, run.Gm.isAddTraffic);
        if (!counts) return;
        // The text is still up at 0.6 seconds and gone by 0.75.
        run.Host.RunSeconds(0.6f);
        Assert.True(run.Gm.NearMissText.ActiveSelf);
        run.Host.RunSeconds(0.15f);
        Assert.False(run.Gm.NearMissText.ActiveSelf);
    }

    [Fact]
    public void A_fail_volume_ends_the_run()
    {
        var run = new RunScene();
        run.VolumeOnBike(Tags.FailCube);
        run.Host.RunSeconds(2f);
        Assert.True(run.Canvas("FailDialogue").ActiveSelf);
        // The explanation belongs to the wrong-way volume alone, so an ordinary fail volume must
        // leave it hidden.
        Assert.False(run.Gm.WrongWayText!.ActiveSelf);
    }

    [Fact]
    public void Rolling_back_out_of_the_road_s_wrong_way_volume_ends_the_run_and_says_why()
    {
        var run = new RunScene();
        Assert.False(run.Gm.WrongWayText!.ActiveSelf);
        // The body is put 20 past BehindStart, behind where it began, and the next frames let the
        // scene notice that it is there.
        run.Body.Position = run.Body.Position - new Vector3(0f, 0f, RoadRunVolumes.BehindStart + 20f);
        run.Host.RunFrames(3);
        Assert.True(run.Gm.WrongWayText.ActiveSelf);
        run.Host.RunSeconds(2f);
        Assert.True(run.Canvas("FailDialogue").ActiveSelf);
    }

    [Fact]
    public void Traffic_contact_warns_at_its_tenth_step_and_fails_the_run_once_at_its_fortieth()
    {
        var run = new RunScene();
        var rules = run.Rules;
        for (int i = 0; i < 9; i++) rules.TrafficContactStep();
        Assert.False(run.Gm.AlertDg!.ActiveSelf);
        // The count must survive this pause: the next step is the tenth in total, though the first
        // after the break, and it still warns.
        run.Host.RunSeconds(1f);                 // a break in the contact
        rules.TrafficContactStep();
        Assert.True(run.Gm.AlertDg.ActiveSelf);
        // From 10 up to 38 is 29 steps, which brings the total to 39, one short of failing.
        for (int i = 10; i < 39; i++) rules.TrafficContactStep();
        Assert.False(run.Gm.IsInvoking(nameof(GameManager.FailTrue)));
        rules.TrafficContactStep();
        Assert.True(run.Gm.IsInvoking(nameof(GameManager.FailTrue)));
        // The pending failure is cleared so that a second one, scheduled by the steps that follow,
        // could be seen.
        run.Gm.CancelInvoke(nameof(GameManager.FailTrue));
        for (int i = 0; i < 5; i++) rules.TrafficContactStep();
        Assert.False(run.Gm.IsInvoking(nameof(GameManager.FailTrue)));
        Assert.Single(run.World.Log.Recent, line => line.Contains("Scraped along traffic"));
        // Steps go on being counted after the failure, 40 plus 5, but the failure and its log line
        // come just once.
        Assert.Equal(45, rules.chances);
    }

    [Fact]
    public void Traffic_contact_does_not_count_while_the_bike_is_shielded_after_a_recovery()
    {
        var run = new RunScene();
        var rules = run.Rules;
        var shield = run.Bike.GetComponent<BikeAnimation>()!;
        shield.Shield();
        // 45 steps would be enough to warn and to fail the run if they counted.
        for (int i = 0; i < 45; i++) rules.TrafficContactStep();
        Assert.Equal(0, rules.chances);
        Assert.False(run.Gm.AlertDg!.ActiveSelf);
        Assert.False(run.Gm.RunIsOver);

        Assert.True(run.Host.RunUntil(() => !shield.Shielded, 200), "the shield did not wear off");
        rules.TrafficContactStep();
        Assert.Equal(1, rules.chances);
    }

    [Fact]
    public void Riding_against_a_traffic_body_counts_contact_steps_and_a_plain_wall_does_not()
    {
        var run = new RunScene(hold: ["throttle"]);
        var ahead = run.Bike.Transform.Position + new Vector3(0f, 1f, 4f);
        var car = new GameObject(run.World, "Car") { Tag = Tags.Traffic };
        car.Transform.Position = ahead;
        car.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 1f);
        run.Host.RunSeconds(3f);
        // At least 10 steps shows lasting contact and not a single touch.
        Assert.InRange(run.Rules.chances, 10, 200);

        var other = new RunScene(hold: ["throttle"]);
        // Same size and same place as the car, so only the tag can explain the different count.
        var wall = new GameObject(other.World, "Wall") { Tag = Tags.Barrier };
        wall.Transform.Position = other.Bike.Transform.Position + new Vector3(0f, 1f, 4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 1f);
        other.Host.RunSeconds(3f);
        Assert.Equal(0, other.Rules.chances);
    }

    [Fact]
    public void Leaning_on_a_vehicle_of_several_colliders_counts_each_physics_step_once()
    {
        var run = new RunScene(hold: ["throttle"]);
        var car = new GameObject(run.World, "Car") { Tag = Tags.Traffic };
        car.Transform.Position = run.Bike.Transform.Position + new Vector3(0f, 1f, 4f);
        var body = car.AddComponent<Rigidbody>();
        // One kinematic body owns both boxes, so the car stays put while the bike pushes against
        // it.
        body.IsKinematic = true;
        // The boxes are 0.6 wide and centred at -0.3 and 0.3, so they meet in the middle, straight
        // ahead of the bike, where it can touch both at once.
        foreach (float x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
        {
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 2f, 1f);
            box.Center = new Vector3(x, 0f, 0f);
        }
        const float seconds = 3f;
        run.Host.RunSeconds(seconds);
        // The upper bound is the number of physics steps in the ride; with a step of 0.02 seconds
        // it would be 150. Counting each collider separately could go beyond it.
        Assert.InRange(run.Rules.chances, 10, (int)(seconds / run.World.Time.FixedDeltaTime));
    }
}
