/*
 * Runs delayed calls and coroutines for the behaviours of one world, on the main path of RunDue,
 * which resumes due coroutines first and then makes due calls. Invoke queues an entry with a due
 * time, and Start runs a coroutine's first step at once, then leaves it listed for later passes.
 * Cancelling or stopping only marks an entry; RunDue drops the marked ones after its loops, so
 * list positions hold while user code runs. Game time drives calls and ordinary waits, while real
 * time drives only realtime waits.
 */
using System.Collections;
using System.Reflection;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Timing;

/// <summary>Delayed and repeating calls by name, and coroutines, for every behaviour of a world.</summary>
internal sealed class Scheduler
{
    sealed class Invocation
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Method = null!;
        /// <summary>
        /// Game time in seconds at which the call falls due, on the same scale as the clock's
        /// PreciseTime.
        /// </summary>
        public double Due;
        /// <summary>
        /// Game seconds between repeats; 0 or less makes the call run once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all schedulers, hence the lock around its use. Failed lookups are stored as null
    /// too, so a wrong name costs one reflection search per type, though it is logged every time.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    readonly GameWorld _world;
    readonly List<Invocation> _invokes = new();
    readonly List<Coroutine> _routines = new();
    readonly Stack<Invocation> _freeInvokes = new();

    public Scheduler(GameWorld world) => _world = world;

    public int RoutineCount => _routines.Count;

    public void Invoke(Behaviour owner, string name, float delay, float rate)
    {
        var method = Resolve(owner, name);
        if (method is null) return;
        Invoke(owner, name, method, delay, rate);
    }

    public void Invoke(Behaviour owner, string name, Action method, float delay, float rate)
    {
        if (owner.IsDestroyed) return;
        var inv = _freeInvokes.Count > 0 ? _freeInvokes.Pop() : new Invocation();
        inv.Owner = owner;
        inv.Name = name;
        inv.Method = method;
        // A negative delay counts as 0, which makes the call due at the next RunDue pass that
        // reaches it.
        inv.Due = _world.Time.PreciseTime + Math.Max(0f, delay);
        inv.Rate = rate;
        inv.Cancelled = false;
        _invokes.Add(inv);
    }

    Action? Resolve(Behaviour owner, string name)
    {
        var type = owner.GetType();
        MethodInfo? mi;
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out mi))
            {
                // The empty type list matches only a parameterless overload. Private methods
                // declared on a base class are not found, because reflection does not return them
                // for the derived type.
                mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                MethodCache[(type, name)] = mi;
            }
        }
        if (mi is null)
        {
            _world.Log.Warn($"{owner}: no method named {name} to invoke.");
            return null;
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), owner, mi);
    }

    public void CancelInvoke(Behaviour owner, string? name)
    {
        // Entries are only marked here, since this may be called from a method that RunDue is
        // invoking while it walks the same list.
        foreach (var inv in _invokes)
            if (inv.Owner == owner && (name is null || inv.Name == name)) inv.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var inv in _invokes)
            if (!inv.Cancelled && inv.Owner == owner && inv.Name == name) return true;
        return false;
    }

    public Coroutine? Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warn($"{owner}: coroutine not started because the object is inactive.");
            return null;
        }
        var co = new Coroutine { Owner = owner };
        co.Stack.Push(routine);
        // Listed before its first step, so a StopAll made from inside that step finds it. The
        // returned coroutine may already be done if the routine never waited.
        _routines.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        // The flag also tells Advance, when a routine stops itself in mid-step, not to touch the
        // cleared stack.
        co.IsDone = true;
        co.Stack.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _routines)
            if (co.Owner == owner) Stop(co);
    }

    /// <summary>Frame step 5: resumes due coroutines and runs due calls.</summary>
    public void RunDue()
    {
        double now = _world.Time.PreciseTime;
        double realNow = _world.Time.PreciseUnscaledTime;
        int frame = _world.Time.FrameCount;

        // The count is fixed before the loop, so coroutines started by a resumed one are appended
        // and not visited again in this pass.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _routines[i];
            if (co.IsDone || !IsDue(co, now, realNow, frame)) continue;
            Advance(co);
        }
        _routines.RemoveAll(static c => c.IsDone);

        n = _invokes.Count;
        for (int i = 0; i < n; i++)
        {
            var inv = _invokes[i];
            if (inv.Cancelled || inv.Due > now + 1e-9) continue;
            if (inv.Owner.IsDestroyed) { inv.Cancelled = true; continue; }
            // Rescheduled before the call, so a CancelInvoke from inside it still holds. Stepping
            // from the old due time avoids drift, with one call per pass: due 1.0, rate 0.5 and
            // now 2.2 gives a call now and a new due time of 1.5, already met at the next pass.
            if (inv.Rate > 0f) inv.Due += inv.Rate;
            else inv.Cancelled = true;
            try { inv.Method(); }
            catch (Exception e) { _world.Log.Error($"Call {inv.Name} of {inv.Owner} failed: {e}"); }
        }
        // Walking backwards lets RemoveAt shift only entries already checked. The references are
        // cleared so that pooled entries do not keep behaviours alive.
        for (int i = _invokes.Count - 1; i >= 0; i--)
        {
            var inv = _invokes[i];
            if (!inv.Cancelled) continue;
            _invokes.RemoveAt(i);
            inv.Owner = null!;
            inv.Method = null!;
            _freeInvokes.Push(inv);
        }
    }

    static bool IsDue(Coroutine co, double now, double realNow, int frame)
    {
        // An awaited coroutine counts as done when it was stopped or failed as well, so its waiter
        // resumes then too.
        if (co.Awaiting is not null) return co.Awaiting.IsDone;
        if (co.Until is not null) return co.Until();
        if (frame < co.ResumeFrame) return false;
        return co.Realtime ? realNow >= co.ResumeAt - 1e-9 : now >= co.ResumeAt - 1e-9;
    }

    void Advance(Coroutine co)
    {
        co.Awaiting = null;
        co.Until = null;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Log.Error($"Coroutine of {co.Owner} failed: {e}");
                Stop(co);
                return;
            }
            // The step may have stopped its own coroutine, leaving an empty stack that Pop would
            // throw on.
            if (co.IsDone) return;
            // A finished nested routine hands control back to its parent at once, without waiting
            // for a frame.
            if (!moved) { co.Stack.Pop(); continue; }
            var y = top.Current;
            var t = _world.Time;
            // Default wait, used by null and by unrecognised values: a yield in frame 10 resumes
            // in frame 11. The timed waits reset the frame to 0 so that time alone decides.
            co.ResumeFrame = t.FrameCount + 1;
            co.Realtime = false;
            co.ResumeAt = 0;
            switch (y)
            {
                case null: return;
                case WaitForSeconds w: co.ResumeAt = t.PreciseTime + w.Seconds; co.ResumeFrame = 0; return;
                case WaitForSecondsRealtime r: co.ResumeAt = t.PreciseUnscaledTime + r.Seconds; co.Realtime = true; co.ResumeFrame = 0; return;
                case WaitUntil u: co.Until = u.Condition; return;
                case Coroutine other: co.Awaiting = other; return;
                case IEnumerator nested: co.Stack.Push(nested); continue;
                default: return;
            }
        }
        co.IsDone = true;
    }
}
