using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Hud;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Rider;

public class RideWarningsTests
{
    static Text Label(GameWorld world, string name) => world.FindObjectOfType<RideWarnings>()!.Transform.FindDeep(name)!.GameObject.GetComponent<Text>()!;

    [Theory]
    [InlineData(0, "0/3", "3 left", 3)]
    [InlineData(1, "1/3", "2 left", 2)]
    [InlineData(3, "3/3", RideWarnings.LastChanceText, 0)]
    [InlineData(4, "4/3", RideWarnings.NoneLeftText, 0)]
    public void The_hud_shows_the_crashes_used_and_left(int used, string count, string left, int lit)
    {
        var ride = new ScriptedRide("");
        ride.World.Prefs.SetInt(SavedKeys.Chances, used);
        ride.Host.RunFrames(1);
        var warnings = ride.World.FindObjectOfType<RideWarnings>()!;
        Assert.Equal(count, Label(ride.World, "CrashCount").Value);
        Assert.Equal(left, Label(ride.World, "CrashesLeft").Value);
        Assert.Equal(lit, warnings.crashLights.Count(l => l.Color == warnings.lightOn));
    }

    [Fact]
    public void A_warning_blinks_while_the_bike_faces_back_up_the_road()
    {
        var ride = new ScriptedRide("");
        var warning = ride.World.FindObjectOfType<RideWarnings>()!.wrongWay!;
        var body = ride.Bike.Body!;
        ride.Ride(1f);
        Assert.False(warning.ActiveSelf);

        body.Rotation = Mathx.Euler(0f, 150f, 0f);
        int shown = 0, hidden = 0;
        for (int i = 0; i < 100; i++)
        {
            ride.Host.RunFrames(1);
            if (warning.ActiveSelf) shown++; else hidden++;
        }
        Assert.True(shown > 30 && hidden > 30, $"blinking: shown {shown}, hidden {hidden} frames");

        body.Rotation = Mathx.Euler(0f, 60f, 0f);   // across the road, not the wrong way
        ride.Ride(0.5f);
        Assert.False(warning.ActiveSelf);
        Assert.Equal(RideWarningsHud.WrongWayText, warning.GetComponentInChildren<Text>(true)!.Value);
    }
}
