/*
 * Checks coroutines and delayed calls: what they wait for, what stops them and what happens to a
 * bad method name. Setup places a Probe in a running scene, and the tests start its routines or
 * invoke its methods by name, then advance the host by frames or seconds. The Probe's log and tick
 * count show what ran and in which order. Delays count from the moment of the call, not from the
 * start of the scene.
 */
using System.Collections;

namespace Lanesplitter.Engine.Tests.Timing;

public class SchedulerTests
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();
        public int Ticks;
        public void Tick() => Ticks++;
        public void Ping() => Log.Add($"ping@{World.Time.Time:0.00}");

        public IEnumerator GameWait(float s) { yield return new WaitForSeconds(s); Log.Add("game"); }
        public IEnumerator RealWait(float s) { yield return new WaitForSecondsRealtime(s); Log.Add("real"); }
        public IEnumerator Sequence(string id)
        {
            Log.Add(id + ".1");
            yield return new WaitForSeconds(0.1f);
            Log.Add(id + ".2");
            // Yielding another IEnumerator runs it to its end first, so the nested line comes
            // before ".done".
            yield return Nested(id);
            Log.Add(id + ".done");
        }
        IEnumerator Nested(string id) { yield return null; Log.Add(id + ".nested"); }
    }

    static (HeadlessHost, Probe) Setup()
    {
        var host = new HeadlessHost();
        Probe? p = null;
        host.World.Scenes.Register("S", w => p = new GameObject(w, "probe").AddComponent<Probe>());
        host.Start("S");
        // One frame is run first, so the tests begin with a scene that is already under way.
        host.RunFrames(1);
        return (host, p!);
    }

    [Fact]
    public void Time_scale_zero_holds_game_waits_and_calls_but_not_real_time_waits()
    {
        var (host, p) = Setup();
        host.World.Time.TimeScale = 0f;
        p.StartCoroutine(p.GameWait(0.1f));
        p.StartCoroutine(p.RealWait(0.1f));
        p.Invoke(nameof(Probe.Ping), 0.1f);
        host.RunFrames(20);
        // Twenty frames cover the 0.1 s wait in real time, but game time stands still, so the game
        // wait and the call make no progress.
        Assert.Equal(["real"], p.Log);
        host.World.Time.TimeScale = 1f;
        host.RunFrames(10);
        // Both held items finish once time runs again. They fall due together, so the test does
        // not fix their order.
        Assert.Equal(3, p.Log.Count);
        Assert.Contains("game", p.Log);
    }

    [Fact]
    public void Repeating_call_ticks_at_its_rate_until_cancelled()
    {
        var (host, p) = Setup();
        p.InvokeRepeating(nameof(Probe.Tick), 0.5f, 0.25f);
        // The first tick is due at 0.5 s, so at 0.49 s there must be none. The next run ends at
        // 0.49 + 1.01 = 1.5 s, which includes the fifth.
        host.RunSeconds(0.49f);
        Assert.Equal(0, p.Ticks);
        host.RunSeconds(1.01f);              // due at 0.5, 0.75, 1.0, 1.25, 1.5
        Assert.Equal(5, p.Ticks);
        Assert.True(p.IsInvoking(nameof(Probe.Tick)));
        p.CancelInvoke(nameof(Probe.Tick));
        host.RunSeconds(1f);
        Assert.Equal(5, p.Ticks);
    }

    [Fact]
    public void Restarting_a_routine_stops_the_old_sequence()
    {
        var (host, p) = Setup();
        Coroutine? handle = null;
        p.RestartCoroutine(ref handle, p.Sequence("a"));
        // Two frames are enough for a.1 but stay short of the 0.1 s wait, so the old sequence is
        // stopped in the middle.
        host.RunFrames(2);
        // The handle is passed by reference: the routine it holds is stopped and the new one takes
        // its place. Without the stop, a.2 would show up among the b lines.
        p.RestartCoroutine(ref handle, p.Sequence("b"));
        host.RunSeconds(1f);
        Assert.Equal(["a.1", "b.1", "b.2", "b.nested", "b.done"], p.Log);
        Assert.True(handle!.IsDone);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_and_destroy_cancels_calls()
    {
        var (host, p) = Setup();
        p.StartCoroutine(p.GameWait(0.1f));
        p.Invoke(nameof(Probe.Ping), 0.2f);
        p.GameObject.SetActive(false);
        // At 0.15 s the routine's 0.1 s has passed but the call's 0.2 s has not, so the call is
        // still pending when the object is destroyed below.
        host.RunSeconds(0.15f);
        Assert.DoesNotContain("game", p.Log);
        host.World.Destroy(p.GameObject);
        host.RunSeconds(0.5f);
        Assert.Empty(p.Log);
    }

    [Fact]
    public void Invoke_of_a_missing_method_is_logged_not_thrown()
    {
        var (host, p) = Setup();
        // The method is looked up by name at run time, so a wrong one compiles and can only be
        // reported in the log.
        p.Invoke("NoSuchMethod", 0f);
        host.RunFrames(1);
        Assert.Contains(host.World.Log.Recent, l => l.Contains("NoSuchMethod"));
    }
}
