/*
 * Checks how scenes are registered, loaded and swapped, at once or in steps over several frames,
 * and what outlives the swap. TwoScenes gives most tests a host standing in "Menu" with a
 * "Context" survivor, and they then request a load and step frames until it takes effect. A load
 * request changes nothing by itself; the swap happens as frames run. RideInSteps and Waker make a
 * staged load observable, through named parts, a fog setting and a shared list of awakened
 * objects.
 */
namespace Lanesplitter.Engine.Tests.Scenes;

public class SceneDirectorTests
{
    static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Menu", w =>
        {
            new GameObject(w, "MenuThing");
            // The look-up keeps a second visit to Menu from adding another Context, because the
            // first one survives the scene change.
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
        // The builder sleeps 30 ms. The lower bound allows for a coarse timer and the upper one
        // for a slow machine.
        Assert.InRange(host.World.Scenes.LastLoadMs, 25, 2000);
        host.RunFrames(1);
        // ToList forces the five objects into being now. Left lazy, the query would create them
        // only in the foreach below, after the frame that has to count them.
        var many = Enumerable.Range(0, 5).Select(i => new GameObject(host.World, "B" + i)).ToList();
        host.RunFrames(1);
        foreach (var go in many) host.World.Destroy(go);
        host.RunFrames(1);
        // The frames end with 1, 6 and 1 objects: A alone, A with the five extras, then A again
        // once the queued destroys are carried out.
        Assert.Equal(6, host.Stats.LiveObjectsMax);
        Assert.Equal(1, host.Stats.LiveObjectsEnd);
    }

    [Fact]
    public void Load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var host = TwoScenes();
        var context = host.World.Find("Context")!;
        host.World.Scenes.Load("Ride");
        // The request waits for the end of the frame, so the old scene can still be found here.
        Assert.NotNull(host.World.Find("MenuThing"));
        host.RunFrames(1);
        Assert.Equal("Ride", host.World.Scenes.ActiveScene);
        Assert.Null(host.World.Find("MenuThing"));
        Assert.NotNull(host.World.Find("RideThing"));
        Assert.Same(context, host.World.Find("Context"));
        Assert.Equal(0f, host.World.Time.TimeSinceLevelLoad, 3);
    }

    sealed class Waker : Behaviour
    {
        /// <summary>
        /// The list is static, so it outlives a test and is filled by any load that uses
        /// RideInSteps. A test that reads it must clear it first.
        /// </summary>
        public static readonly List<string> Woken = new();
        protected internal override void Awake() => Woken.Add(GameObject.Name);
    }

    /// <summary>A ride built in four steps; each step leaves a marker object and says how far it got.</summary>
    static IEnumerable<float> RideInSteps(GameWorld w)
    {
        for (int i = 1; i <= 4; i++)
        {
            new GameObject(w, "RidePart" + i).AddComponent<Waker>();
            // Set halfway through, so the async test can check that render settings made during
            // staging do not reach the running scene early.
            if (i == 2) w.Render.Settings.FogEnd = 123f;
            yield return i / 4f;
        }
    }

    [Fact]
    public void Async_load_builds_one_step_per_frame_out_of_sight_then_takes_over()
    {
        var host = TwoScenes();
        Waker.Woken.Clear();
        host.World.Scenes.RegisterSteps("Ride", RideInSteps);
        var handle = host.World.Scenes.LoadAsync("Ride");
        var progress = new List<float>();
        // The count of 20 keeps a load that never finishes from hanging the test.
        while (!handle.IsDone && progress.Count < 20)
        {
            host.RunFrames(1);
            progress.Add(handle.Progress);
            // The frame that finishes the load has already swapped scenes, so the checks on the
            // old scene below must be skipped for it.
            if (handle.IsDone) break;
            // The old scene lives on, unchanged, while the new one is staged.
            Assert.NotNull(host.World.Find("MenuThing"));
            Assert.Null(host.World.Find("RidePart1"));
            Assert.Empty(Waker.Woken);
            Assert.NotEqual(123f, host.World.Render.Settings.FogEnd);
        }
        // The builder's own progress fills the first 0.9 of the handle: step one yields 1/4, and
        // 0.25 × 0.9 = 0.225. After the four step frames a fifth stays at 0.9, and the sixth takes
        // over and reports 1.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 1f], progress.Select(p => MathF.Round(p, 3)));
        Assert.Equal("Ride", host.World.Scenes.ActiveScene);
        Assert.Null(host.World.Find("MenuThing"));
        Assert.NotNull(host.World.Find("Context"));
        Assert.Equal(["RidePart1", "RidePart2", "RidePart3", "RidePart4"], Waker.Woken);
        // The parts must end up as roots, with no parent left over from staging.
        Assert.All(Waker.Woken, n => Assert.Null(host.World.Find(n)!.Transform.Parent));
        Assert.Equal(123f, host.World.Render.Settings.FogEnd);
    }

    [Fact]
    public void A_direct_load_runs_every_step_at_once_and_a_plain_builder_loads_async_in_three_frames()
    {
        var host = TwoScenes();
        // This replaces the plain "Ride" builder that TwoScenes registered, so finding RidePart4
        // after one frame proves that the stepped version ran to its end.
        host.World.Scenes.RegisterSteps("Ride", RideInSteps);
        host.World.Scenes.Load("Ride");
        host.RunFrames(1);
        Assert.NotNull(host.World.Find("RidePart4"));

        var handle = host.World.Scenes.LoadAsync("Menu");
        // A plain builder has no steps to report, so the handle is at 0.9 after two frames and the
        // third does the swap.
        host.RunFrames(2);
        Assert.Equal(0.9f, handle.Progress, 3);
        Assert.False(handle.IsDone);
        host.RunFrames(1);
        Assert.True(handle.IsDone);
        Assert.NotNull(host.World.Find("MenuThing"));
        Assert.Null(host.World.Find("RidePart4"));
    }

    [Fact]
    public void A_survivor_marked_while_staged_outlives_the_next_load()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("A", w => { if (w.Find("Keep") is null) w.Scenes.MarkSurvivor(new GameObject(w, "Keep")); });
        host.World.Scenes.Register("B", w => new GameObject(w, "BThing"));
        host.Start("B");
        host.World.Scenes.LoadAsync("A");
        // Three frames complete the async load of a plain builder, so Keep was created and marked
        // while staged and is now part of the live world.
        host.RunFrames(3);
        var keep = host.World.Find("Keep");
        Assert.NotNull(keep);
        host.World.Scenes.LoadAsync("B");
        host.RunFrames(3);
        Assert.Same(keep, host.World.Find("Keep"));
        // Searching the object list by name also catches a duplicate, which Find alone would not
        // reveal.
        Assert.Single(host.World.Objects, o => o.Name == "Keep");
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        var host = TwoScenes();
        host.World.Scenes.Load("Nowhere");
        host.RunFrames(1);
        // A request for an unknown name leaves the running scene in place, and the log line is the
        // only trace of it.
        Assert.Equal("Menu", host.World.Scenes.ActiveScene);
        Assert.Contains(host.World.Log.Recent, l => l.Contains("Nowhere"));
    }
}
