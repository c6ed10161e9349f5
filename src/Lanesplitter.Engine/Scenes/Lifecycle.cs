namespace Lanesplitter.Engine.Scenes;

/// <summary>
/// Runs the lifecycle calls of behaviours: Awake and OnEnable as objects become active (deferred while a
/// scene or prefab is being built, so wiring finishes first), Start before the first update, and the
/// per-frame passes over every live behaviour.
/// </summary>
internal sealed class Lifecycle
{
    readonly GameWorld _world;
    readonly List<Behaviour> _behaviours = new(256);
    readonly List<Behaviour> _awakeQueue = new();
    readonly List<Behaviour> _startQueue = new();
    Behaviour[] _snapshot = new Behaviour[256];
    int _buildDepth;
    bool _hasHoles;

    public Lifecycle(GameWorld world) => _world = world;

    public int BehaviourCount => _behaviours.Count;

    public void BeginBuild() => _buildDepth++;

    List<Behaviour>? _staged;

    /// <summary>While a scene is built into its hidden staging area, behaviours added there are kept in order to wake later.</summary>
    public void BeginStaging(List<Behaviour> into) => _staged = into;
    public void EndStaging() => _staged = null;

    /// <summary>Queues behaviours for the Awake pass of the build being closed; those still inactive then are skipped.</summary>
    public void QueueAwake(List<Behaviour> behaviours) => _awakeQueue.AddRange(behaviours);

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Awake may build more prefabs; those land at the end of the queue and are handled in this loop.
        for (int i = 0; i < _awakeQueue.Count; i++)
        {
            var b = _awakeQueue[i];
            if (!b.IsDestroyed && !b.Awakened && b.GameObject.ActiveInHierarchy) AwakeAndEnable(b);
        }
        _awakeQueue.Clear();
    }

    public void Added(Component c)
    {
        c.OnAttached();
        if (c is not Behaviour b) return;
        _behaviours.Add(b);
        if (!b.GameObject.ActiveInHierarchy) { _staged?.Add(b); return; }
        if (_buildDepth > 0) _awakeQueue.Add(b);
        else AwakeAndEnable(b);
    }

    void AwakeAndEnable(Behaviour b)
    {
        b.Awakened = true;
        Call(b, static x => x.Awake(), "Awake");
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Enable(b);
    }

    public void Enable(Behaviour b)
    {
        if (b.EnabledCalled) return;
        b.EnabledCalled = true;
        Call(b, static x => x.OnEnable(), "OnEnable");
        if (!b.Started && !b.StartQueued) { b.StartQueued = true; _startQueue.Add(b); }
    }

    public void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Recomputes the active-in-hierarchy flag of an object's subtree and fires the transitions.</summary>
    public void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchyCached;
        Apply(go, parentActive && go.ActiveSelf);
    }

    void Apply(GameObject go, bool active)
    {
        bool was = go.ActiveInHierarchyCached;
        go.ActiveInHierarchyCached = active;
        if (was != active)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                c.OnActiveChanged(active);
                if (c is not Behaviour b) continue;
                if (active)
                {
                    if (!b.Awakened)
                    {
                        if (_buildDepth > 0) _awakeQueue.Add(b);
                        else AwakeAndEnable(b);
                    }
                    else if (b.Enabled) Enable(b);
                }
                else
                {
                    if (b.EnabledCalled) Disable(b);
                    _world.Scheduler.StopAll(b);
                }
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            Apply(child, active && child.ActiveSelf);
        }
    }

    /// <summary>Frame step 2: Start for every behaviour enabled since it was last looked at.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Call(b, static x => x.Start(), "Start");
        }
        _startQueue.Clear();
    }

    public void RunFixedUpdate() => ForEachStarted(static b => b.FixedUpdate(), "FixedUpdate");
    public void RunUpdate() => ForEachStarted(static b => b.Update(), "Update");
    public void RunLateUpdate() => ForEachStarted(static b => b.LateUpdate(), "LateUpdate");

    void ForEachStarted(Action<Behaviour> call, string what)
    {
        int n = _behaviours.Count;
        if (_snapshot.Length < n) _snapshot = new Behaviour[Math.Max(n, _snapshot.Length * 2)];
        _behaviours.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var b = _snapshot[i];
            if (b.Started && b.EnabledCalled && !b.IsDestroyed) Call(b, call, what);
        }
        Array.Clear(_snapshot, 0, n);
    }

    public void Destroyed(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.EnabledCalled) Disable(b);
            if (b.Awakened) Call(b, static x => x.OnDestroy(), "OnDestroy");
            _world.Scheduler.StopAll(b);
            _world.Scheduler.CancelInvoke(b, null);
            _hasHoles = true;
        }
        c.IsDestroyed = true;
        c.OnDetached();
    }

    /// <summary>Drops destroyed behaviours from the frame lists; done once per frame.</summary>
    public void Compact()
    {
        if (!_hasHoles) return;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _hasHoles = false;
    }

    public void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { _world.Log.Error($"{what} of {b} failed: {e}"); }
    }
}
