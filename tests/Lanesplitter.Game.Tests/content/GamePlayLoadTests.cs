/*
 * Steps through the loading of the ride on an empty world, noting after every yielded progress
 * value which of four marker components exist, then checks the order in which they first appeared
 * and how the progress ran.
 */
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Tests.Content;

public class GamePlayLoadTests
{
    [Fact]
    public void The_ride_is_built_road_bike_HUD_and_managers_in_steps_of_their_own_with_the_progress_rising_to_the_end()
    {
        var world = new GameWorld();
        var progress = new List<float>();
        var built = new List<(bool Road, bool Bike, bool Hud, bool Managers)>();
        foreach (float done in GamePlayLoad.Steps(world))
        {
            progress.Add(done);
            built.Add((world.FindObjectOfType<EnvironmentRoot>(includeInactive: true) is not null,
                world.FindObjectOfType<BikeControl>(includeInactive: true) is not null,
                world.FindObjectOfType<RideControls>(includeInactive: true) is not null,
                world.FindObjectOfType<GameManager>(includeInactive: true) is not null));
        }
        // FindIndex gives -1 for a part that never appeared. Testing only road against 0 is
        // enough, since the strict chain below puts the other three above it.
        int Step(Func<(bool Road, bool Bike, bool Hud, bool Managers), bool> seen) => built.FindIndex(b => seen(b));
        int road = Step(b => b.Road), bike = Step(b => b.Bike), hud = Step(b => b.Hud), managers = Step(b => b.Managers);
        Assert.True(road >= 0 && road < bike && bike < hud && hud < managers, $"road {road}, bike {bike}, HUD {hud}, managers {managers}");
        Assert.Equal(progress.Order(), progress);
        // Together with the sorted check this makes the rise strict: 0.2, 0.2 would pass that one
        // and fail here.
        Assert.Equal(progress.Distinct(), progress);
        Assert.Equal(1f, progress[^1]);
    }
}
