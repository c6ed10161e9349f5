/*
 * Checks the order and timing of a behaviour's lifecycle calls, and when objects become active,
 * destroyed or visible to look-ups. SceneWith starts a host on a single scene made by the test's
 * builder, and Recorder components write "id.method" lines into a list wired to them there. The
 * tests of call order then step the host frame by frame and compare the list, clearing it where
 * only the calls since the last step matter. Builders run inside host.Start, so Awake and OnEnable
 * lines are present before the first RunFrames.
 */
namespace Lanesplitter.Engine.Tests.Scenes;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// While this is null, Add does nothing, so a Recorder can also serve as a plain component
        /// to search for, as in the look-up test.
        /// </summary>
        public List<string>? Log;
        public string Id = "";
        void Add(string what) => Log?.Add($"{Id}.{what}");
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// The lambda hands the builder the same list that is returned, so the test reads what the
    /// components write. Start finishes the load but runs no frame, which is why no Start or update
    /// lines exist yet when this returns.
    /// </summary>
    static (HeadlessHost host, List<string> log) SceneWith(Action<GameWorld, List<string>> build)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        host.World.Scenes.Register("S", w => build(w, log));
        host.Start("S");
        return (host, log);
    }

    [Fact]
    public void A_load_wakes_everything_before_any_start_and_runs_the_frame_in_order()
    {
        var (host, log) = SceneWith((w, log) =>
        {
            var a = new GameObject(w, "a").AddComponent<Recorder>();
            a.Id = "a"; a.Log = log;                       // wired after AddComponent, seen by Awake
            var b = new GameObject(w, "b").AddComponent<Recorder>();
            b.Id = "b"; b.Log = log;
        });
        // The calls are paired per object: a is enabled before b is awakened.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], log);
        log.Clear();
        host.RunFrames(1);
        // A phase runs across both objects before the next phase begins, so both Start calls come
        // ahead of the first FixedUpdate.
        Assert.Equal(["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], log);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_wakes_late_children()
    {
        var (host, log) = SceneWith((w, log) =>
        {
            var parent = new GameObject(w, "p");
            var r = parent.AddComponent<Recorder>(); r.Id = "p"; r.Log = log;
            var child = new GameObject(w, "c", parent.Transform);
            // The child is switched off before it gets its component, so the load gives c no
            // Awake; that waits for its first activation.
            child.SetActive(false);
            var c = child.AddComponent<Recorder>(); c.Id = "c"; c.Log = log;
        });
        host.RunFrames(1);
        log.Clear();
        var p = host.World.Find("p")!;
        // Transform.Find reaches the inactive child, whereas World.Find returns null for an
        // inactive object, so the look-up has to go through the parent.
        var childGo = p.Transform.Find("c")!.GameObject;
        childGo.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], log);
        log.Clear();
        p.SetActive(false);
        Assert.Equal(["p.OnDisable", "c.OnDisable"], log);
        // Only the parent was switched off. The child keeps its own flag, which is what lets it
        // come back when the parent does.
        Assert.False(childGo.ActiveInHierarchy);
        Assert.True(childGo.ActiveSelf);
        log.Clear();
        // c has been awakened but not started. A frame under an inactive parent must not run that
        // pending Start, and must not lose it either: it shows up after p is active again.
        host.RunFrames(1);
        Assert.Empty(log);
        p.SetActive(true);
        host.RunFrames(1);
        Assert.Contains("c.Start", log);
    }

    [Fact]
    public void Disabled_behaviour_skips_updates_and_starts_only_when_enabled()
    {
        Recorder? r = null;
        var (host, log) = SceneWith((w, log) =>
        {
            r = new GameObject(w, "x").AddComponent<Recorder>();
            // Switching off inside the builder comes before the wake-up, so Awake still runs but
            // OnEnable does not, and two frames bring neither Start nor updates.
            r.Id = "x"; r.Log = log; r.Enabled = false;
        });
        host.RunFrames(2);
        Assert.Equal(["x.Awake"], log);
        r!.Enabled = true;
        host.RunFrames(1);
        // The list was not cleared here, so the single x.Awake also shows that enabling does not
        // wake the behaviour again.
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate"], log);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_and_takes_children()
    {
        GameObject? parent = null, child = null;
        var (host, log) = SceneWith((w, log) =>
        {
            parent = new GameObject(w, "p");
            child = new GameObject(w, "c", parent.Transform);
            var rc = child.AddComponent<Recorder>(); rc.Id = "c"; rc.Log = log;
        });
        host.RunFrames(1);
        // Destroy only queues the object, so IsDestroyed stays false until the frame ends.
        host.World.Destroy(parent);
        Assert.False(parent!.IsDestroyed);
        log.Clear();
        host.RunFrames(1);
        Assert.True(parent.IsDestroyed && child!.IsDestroyed);
        // The child gets its full round of updates before the teardown. Only the child has a
        // Recorder, so these lines show that destroying the parent took the child along.
        Assert.Equal(["c.FixedUpdate", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"], log);
        Assert.Null(host.World.Find("c"));
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        GameObject? go = null;
        var (host, _) = SceneWith((w, _) => go = new GameObject(w, "x"));
        // The two runs reach 0.4 s and then 0.6 s, leaving 0.1 s on either side of the due time so
        // that frame rounding cannot decide the result.
        host.World.Destroy(go, 0.5f);
        host.RunSeconds(0.4f);
        Assert.False(go!.IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Prefab_wiring_is_done_before_awake_and_each_instance_is_fresh()
    {
        var seen = new List<string>();
        // The builder runs again for a new instance, and both runs write to the same list. Id is
        // set after AddComponent and is still logged as "car", so waking must wait until the
        // builder has returned.
        var prefab = new Prefab("Car", w =>
        {
            var root = new GameObject(w, "Car");
            var r = root.AddComponent<Recorder>();
            r.Log = seen; r.Id = "car";
            new GameObject(w, "Wheel", root.Transform);
            return root;
        });
        var (host, _) = SceneWith((_, _) => { });
        var one = prefab.Instantiate(host.World, new Vector3(1, 2, 3), Quaternion.Identity);
        var two = prefab.Instantiate(host.World);
        Assert.Equal(["car.Awake", "car.OnEnable", "car.Awake", "car.OnEnable"], seen);
        Assert.NotSame(one.Transform.Find("Wheel"), two.Transform.Find("Wheel"));
        // The wheel has no offset of its own, so its world position equals the root's. This shows
        // that the placement passed to Instantiate reaches the children.
        Assert.Equal(new Vector3(1, 2, 3), one.Transform.Find("Wheel")!.Position);
    }

    [Fact]
    public void Look_ups_see_only_live_active_objects()
    {
        var (host, _) = SceneWith((w, _) =>
        {
            new GameObject(w, "a") { Tag = "Coin" };
            var b = new GameObject(w, "b") { Tag = "Coin" };
            b.SetActive(false);
            var c = new GameObject(w, "c") { Tag = "Coin" };
            c.AddComponent<Recorder>();
            w.Destroy(c);
        });
        // c was only queued for destruction in the builder, so a frame has to end before the
        // look-ups can miss it. That leaves a as the one live, active "Coin".
        host.RunFrames(1);
        Assert.Single(host.World.FindGameObjectsWithTag("Coin"));
        Assert.Null(host.World.FindObjectOfType<Recorder>());
        Assert.Null(host.World.Find("b"));
    }
}
