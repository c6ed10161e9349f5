/*
 * Checks the crash counter and the wrong-way warning on the ride's HUD. The tests change the saved
 * crash count or turn and move the bike's body directly, step some frames for the HUD to catch up,
 * then read its labels, lights and warning object. RideWarnings and GameManager share one warning
 * object, and WrongWayWarningsUp counts the visible texts so that a second one would be noticed.
 * ScriptedRide serves the counter and blinking tests, RunScene the one that leaves the road's
 * volume.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Hud;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Rider;

public class RideWarningsTests
{
    static Text Label(GameWorld world, string name) => world.FindObjectOfType<RideWarnings>()!.Transform.FindDeep(name)!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// Crashes left are 3 minus those used, and as many lights stay lit: 1 used gives "1/3", 2 left
    /// and 2 lights. Past 3 the count goes on to "4/3" while the lights stay at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "0/3", "3 left", 3)]
    [InlineData(1, "1/3", "2 left", 2)]
    [InlineData(3, "3/3", RideWarnings.LastChanceText, 0)]
    [InlineData(4, "4/3", RideWarnings.NoneLeftText, 0)]
    public void The_hud_shows_the_crashes_used_and_left(int used, string count, string left, int lit)
    {
        var ride = new ScriptedRide("");
        // Written straight to the saved value, so the frame that follows has to pick up the change
        // during the ride.
        ride.World.Prefs.SetInt(SavedKeys.Chances, used);
        ride.Host.RunFrames(1);
        var warnings = ride.World.FindObjectOfType<RideWarnings>()!;
        Assert.Equal(count, Label(ride.World, "CrashCount").Value);
        Assert.Equal(left, Label(ride.World, "CrashesLeft").Value);
        Assert.Equal(lit, warnings.crashLights.Count(l => l.Color == warnings.lightOn));
    }

    /// <summary>Every object on the ride's canvas that shows a wrong-way text at this moment.</summary>
    static int WrongWayWarningsUp(GameWorld world) =>
        GameManager.In(world)!.Canvas!.GetComponentsInChildren<Text>()
            .Count(t => t.GameObject.ActiveInHierarchy && t.Value.Contains("WRONG WAY", StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void The_hud_s_one_wrong_way_warning_blinks_while_the_bike_faces_back_up_the_road()
    {
        var ride = new ScriptedRide("");
        var warning = GameManager.In(ride.World)!.WrongWayText!;
        Assert.Same(warning, ride.World.FindObjectOfType<RideWarnings>()!.wrongWay);
        var body = ride.Bike.Body!;
        ride.Ride(1f);
        Assert.False(warning.ActiveSelf);

        body.Rotation = Mathx.Euler(0f, 150f, 0f);
        int shown = 0, hidden = 0;
        for (int i = 0; i < 100; i++)
        {
            ride.Host.RunFrames(1);
            if (warning.ActiveSelf) shown++; else hidden++;
            // When the warning is up it must be the one visible text, and when it is out none may
            // remain.
            Assert.Equal(warning.ActiveSelf ? 1 : 0, WrongWayWarningsUp(ride.World));
        }
        // Needing over 30 of the 100 frames in both states rules out a warning that is steadily on
        // or off.
        Assert.True(shown > 30 && hidden > 30, $"blinking: shown {shown}, hidden {hidden} frames");

        body.Rotation = Mathx.Euler(0f, 60f, 0f);   // across the road, not the wrong way
        ride.Ride(0.5f);
        Assert.False(warning.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_road_s_wrong_way_volume_facing_back_leaves_the_one_warning_up_without_blinking()
    {
        var run = new RunScene();
        var warning = run.Gm.WrongWayText!;
        run.Body.Rotation = Mathx.Euler(0f, 180f, 0f);
        // A frame facing backwards comes first, so the bike is already turned round when it leaves
        // the volume.
        run.Host.RunFrames(1);
        // Moves the bike back along Z by BehindStart and 20 m more, which takes it out past the
        // rear end of the volume.
        run.Body.Position = run.Body.Position - new Vector3(0f, 0f, RoadRunVolumes.BehindStart + 20f);
        run.Host.RunFrames(3);
        for (int i = 0; i < 60; i++)
        {
            run.Host.RunFrames(1);
            Assert.True(warning.ActiveSelf, $"frame {i}: the wrong-way warning went out");
            Assert.Equal(1, WrongWayWarningsUp(run.World));
        }
        // Staying outside has to end the run: the fail dialogue must open within 200 more frames.
        Assert.True(run.Host.RunUntil(() => run.Canvas("FailDialogue").ActiveSelf, 200));
    }
}
