using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Content;

public class GamePlayLoadTests
{
    [Fact]
    public void The_ride_is_built_a_few_bikes_a_step_with_its_progress_rising_to_the_end()
    {
        var world = new GameWorld();
        var progress = new List<float>();
        var bikesAfter = new List<int>();
        foreach (float done in GamePlayLoad.Steps(world))
        {
            progress.Add(done);
            bikesAfter.Add(world.FindObjectsOfType<BikeControl>(includeInactive: true).Count);
        }
        Assert.Equal(BikeModels.Count, bikesAfter[^1]);
        var builtPerStep = bikesAfter.Zip([0, .. bikesAfter], (now, before) => now - before);
        Assert.All(builtPerStep, n => Assert.InRange(n, 0, 2));
        Assert.True(progress.Count >= 8, $"{progress.Count} steps");
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(progress.Distinct(), progress);
        Assert.Equal(1f, progress[^1]);
    }
}
