/*
 * Tests the host's live-object statistics and the scene's load time by running frames between
 * spawning, destroying and loading scenes.
 */
namespace Lanesplitter.Engine.Tests.Hosting;

public class LiveObjectsTests
{
    [Fact]
    public void The_host_keeps_the_most_live_objects_and_the_last_count_and_the_scene_keeps_its_build_time()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.Register("Ten", w => { for (int i = 0; i < 10; i++) new GameObject(w, "Thing" + i); });
        world.Scenes.Register("Two", w => { new GameObject(w, "A"); new GameObject(w, "B"); });
        host.Start("Ten");
        host.RunFrames(1);
        Assert.True(world.Scenes.LastLoadMs > 0);
        var extra = new GameObject(world, "Spawned");
        // The extra object must live through a frame to be counted, which lifts the maximum to 11.
        host.RunFrames(1);
        world.Destroy(extra);
        host.RunFrames(1);
        Assert.Equal((11, 10), (host.Stats.LiveObjectsMax, host.Stats.LiveObjectsEnd));

        world.Scenes.Load("Two");
        host.RunFrames(2);
        // The maximum outlives the scene change; only the end count drops to 2.
        Assert.Equal((11, 2), (host.Stats.LiveObjectsMax, host.Stats.LiveObjectsEnd));
    }
}
