namespace Lanesplitter.Engine.Tests.Scenes;

public class SceneDirectorTests
{
    static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Menu", w =>
        {
            new GameObject(w, "MenuThing");
            if (w.Find("Context") is null) w.Scenes.MarkSurvivor(new GameObject(w, "Context"));
        });
        host.World.Scenes.Register("Ride", w => new GameObject(w, "RideThing"));
        host.Start("Menu");
        return host;
    }

    [Fact]
    public void The_host_keeps_the_most_objects_alive_at_a_frame_end_the_last_count_and_the_load_time()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Slow", w => { new GameObject(w, "A"); Thread.Sleep(30); });
        host.Start("Slow");
        Assert.InRange(host.World.Scenes.LastLoadMs, 25, 2000);
        host.RunFrames(1);
        var many = Enumerable.Range(0, 5).Select(i => new GameObject(host.World, "B" + i)).ToList();
        host.RunFrames(1);
        foreach (var go in many) host.World.Destroy(go);
        host.RunFrames(1);
        Assert.Equal(6, host.Stats.LiveObjectsMax);
        Assert.Equal(1, host.Stats.LiveObjectsEnd);
    }

    [Fact]
    public void Load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var host = TwoScenes();
        var context = host.World.Find("Context")!;
        host.World.Scenes.Load("Ride");
        Assert.NotNull(host.World.Find("MenuThing"));
        host.RunFrames(1);
        Assert.Equal("Ride", host.World.Scenes.ActiveScene);
        Assert.Null(host.World.Find("MenuThing"));
        Assert.NotNull(host.World.Find("RideThing"));
        Assert.Same(context, host.World.Find("Context"));
        Assert.Equal(0f, host.World.Time.TimeSinceLevelLoad, 3);
    }

    [Fact]
    public void Async_load_reports_progress_over_several_frames_then_completes()
    {
        var host = TwoScenes();
        var handle = host.World.Scenes.LoadAsync("Ride");
        var progress = new List<float>();
        while (!handle.IsDone && progress.Count < 20)
        {
            host.RunFrames(1);
            progress.Add(handle.Progress);
        }
        Assert.True(handle.IsDone);
        Assert.True(progress.Count >= 4, "should take several frames");
        Assert.Equal(0.9f, progress[^2], 3);
        Assert.True(progress.Take(progress.Count - 1).All(p => p <= 0.9f + 1e-4f));
        Assert.Equal(1f, handle.Progress);
        Assert.Equal("Ride", host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        var host = TwoScenes();
        host.World.Scenes.Load("Nowhere");
        host.RunFrames(1);
        Assert.Equal("Menu", host.World.Scenes.ActiveScene);
        Assert.Contains(host.World.Log.Recent, l => l.Contains("Nowhere"));
    }
}
