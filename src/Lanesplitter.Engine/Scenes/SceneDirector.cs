using System.Diagnostics;
using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.Scenes;

/// <summary>Progress of an asynchronous scene load: climbs to 0.9 as the scene's build steps run, then the scene replaces the old one.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(string scene) => Scene = scene;
    public string Scene { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Scenes registered by name; loads replace every object except the survivors at the end of a frame.
/// A scene is built by a sequence of steps: an iterator that yields the fraction of its build done after
/// each step, 1 after the last. A direct load runs every step at once. An asynchronous load runs one step per frame into a
/// hidden staging area, so the old scene keeps running (and drawing its loading screen) until the new one
/// is complete; the staged objects wake together when the new scene takes over.
/// </summary>
public sealed class SceneDirector
{
    /// <summary>Progress at which an asynchronous load is built and waits to take over.</summary>
    public const float ReadyProgress = 0.9f;

    readonly GameWorld _world;
    readonly Dictionary<string, Func<GameWorld, IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    string? _pending;
    AsyncLoad? _async;
    Staging? _staging;

    internal SceneDirector(GameWorld world) => _world = world;

    public string ActiveScene { get; private set; } = "";
    /// <summary>How long the last scene load took to build its objects and wake them, in milliseconds (over all its steps).</summary>
    public double LastLoadMs { get; private set; }
    public IEnumerable<string> Names => _builders.Keys;
    public bool Has(string name) => _builders.ContainsKey(name);
    /// <summary>Milliseconds the last build step took (a direct load counts as one step).</summary>
    public double LastStepMs { get; private set; }
    /// <summary>The longest build step of any load so far, in milliseconds.</summary>
    public double LongestStepMs { get; private set; }

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<string>? Loaded;

    /// <summary>A scene built in one step.</summary>
    public void Register(string name, Action<GameWorld> build) => _builders[name] = w => OneStep(build, w);

    /// <summary>A scene built in steps: the iterator yields the fraction of the build done (0 to 1) after each step.</summary>
    public void RegisterSteps(string name, Func<GameWorld, IEnumerable<float>> steps) => _builders[name] = steps;

    static IEnumerable<float> OneStep(Action<GameWorld> build, GameWorld world)
    {
        build(world);
        yield return 1f;
    }

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!Check(name)) return;
        _pending = name;
    }

    public AsyncLoad LoadAsync(string name)
    {
        var handle = new AsyncLoad(name);
        if (!Check(name)) { handle.IsDone = true; return handle; }
        if (_async is { } running) { running.IsDone = true; DropStaging(); }
        _async = handle;
        return handle;
    }

    /// <summary>True while an asynchronous load is under way.</summary>
    public bool IsLoading => _async is not null;

    bool Check(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        _world.Log.Error($"No scene named \"{name}\" is registered.");
        return false;
    }

    /// <summary>Marks a root object to outlive scene loads.</summary>
    public void MarkSurvivor(GameObject go)
    {
        var t = go.Transform;
        // An object built into the staging area is marked at its own top level, which becomes a root.
        while (t.Parent is { } p && p != _staging?.Root.Transform) t = p;
        t.GameObject.Survives = true;
    }

    /// <summary>Where new root objects go while a staged step runs; null otherwise.</summary>
    internal Transform? StagingParent => _staging is { Building: true } s ? s.Root.Transform : null;

    /// <summary>Builds a scene right away; used by hosts for the first scene.</summary>
    public void LoadNow(string name)
    {
        if (!Check(name)) return;
        _pending = null;
        Replace(name);
    }

    /// <summary>Frame step 7: performs a requested load, or advances an asynchronous one by one build step.</summary>
    internal void EndOfFrame()
    {
        if (_pending is { } name)
        {
            _pending = null;
            if (_async is not null) { _async.IsDone = true; _async = null; DropStaging(); }
            Replace(name);
            return;
        }
        if (_async is not { } a) return;
        _staging ??= new Staging(_world, a.Scene, _builders[a.Scene](_world));
        if (_staging.Finished && !_staging.ShownReady)
        {
            // One frame at full progress, so the loading bar is drawn full before the new scene shows.
            _staging.ShownReady = true;
            return;
        }
        if (_staging.Finished)
        {
            var staged = _staging;
            _staging = null;
            _async = null;
            TakeOver(a.Scene, staged);
            a.Progress = 1f;
            a.IsDone = true;
            return;
        }
        float done = RunStagedStep(_staging);
        a.Progress = ReadyProgress * (_staging.Finished ? 1f : Math.Clamp(done, 0f, 0.999f));
    }

    float RunStagedStep(Staging s)
    {
        var watch = Stopwatch.StartNew();
        var live = _world.Render.Settings;
        _world.Render.Settings = s.Settings;
        s.Building = true;
        _world.Lifecycle.BeginStaging(s.Awake);
        _world.Lifecycle.BeginBuild();
        float done = s.Done;
        try
        {
            // A step that reports the whole build done ends it; nothing after the last step's yield runs.
            if (s.Steps.MoveNext()) s.Finished = (done = s.Done = s.Steps.Current) >= 1f;
            else s.Finished = true;
        }
        catch (Exception e)
        {
            _world.Log.Error($"Building scene {s.Scene} failed: {e}");
            s.Finished = true;
        }
        finally
        {
            _world.Lifecycle.EndBuild();
            _world.Lifecycle.EndStaging();
            s.Building = false;
            _world.Render.Settings = live;
            s.BuildMs += Measure(watch);
        }
        return done;
    }

    double Measure(Stopwatch watch)
    {
        LastStepMs = watch.Elapsed.TotalMilliseconds;
        LongestStepMs = Math.Max(LongestStepMs, LastStepMs);
        return LastStepMs;
    }

    void DropStaging()
    {
        if (_staging is null) return;
        _staging.Steps.Dispose();
        _world.DestroyImmediate(_staging.Root);
        _staging = null;
    }

    /// <summary>The old scene goes; the staged objects become the scene's roots and wake in the order they were made.</summary>
    void TakeOver(string name, Staging s)
    {
        var watch = Stopwatch.StartNew();
        _world.Log.Info($"Loading scene {name} (built in steps)");
        s.Steps.Dispose();
        s.Root.Survives = true;
        _world.UnloadScene();
        ActiveScene = name;
        _world.Render.Settings.CopyFrom(s.Settings);
        _world.Time.MarkLevelLoaded();
        _world.Lifecycle.BeginBuild();
        try
        {
            _world.Lifecycle.QueueAwake(s.Awake);
            var children = s.Root.Transform.Children;
            while (children.Count > 0) children[0].SetParent(null, false);
            _world.DestroyImmediate(s.Root);
        }
        finally { _world.Lifecycle.EndBuild(); }
        LastLoadMs = s.BuildMs + Measure(watch);
        _world.Log.Info($"Scene {name} built in {LastLoadMs:0} ms over its steps");
        Loaded?.Invoke(name);
    }

    void Replace(string name)
    {
        var watch = Stopwatch.StartNew();
        _world.Log.Info($"Loading scene {name}");
        _world.MakeCurrent();
        _world.UnloadScene();
        _world.Render.Settings.Reset();
        ActiveScene = name;
        _world.Time.MarkLevelLoaded();
        _world.Lifecycle.BeginBuild();
        try { foreach (var _ in _builders[name](_world)) { } }
        catch (Exception e) { _world.Log.Error($"Building scene {name} failed: {e}"); }
        finally { _world.Lifecycle.EndBuild(); }
        LastLoadMs = Measure(watch);
        _world.Log.Info($"Scene {name} built in {LastLoadMs:0} ms");
        Loaded?.Invoke(name);
    }

    /// <summary>A scene being built by an asynchronous load: an inactive root holding its objects, and its own render settings.</summary>
    sealed class Staging
    {
        public Staging(GameWorld world, string scene, IEnumerable<float> steps)
        {
            Scene = scene;
            Steps = steps.GetEnumerator();
            Root = new GameObject(world, "(loading " + scene + ")");
            Root.SetActive(false);
            Root.Survives = true;
        }

        public string Scene { get; }
        public IEnumerator<float> Steps { get; }
        public GameObject Root { get; }
        public RenderSettings Settings { get; } = new();
        public List<Behaviour> Awake { get; } = new();
        public float Done;
        /// <summary>Milliseconds spent in this load's build steps so far.</summary>
        public double BuildMs;
        public bool Finished, Building, ShownReady;
    }
}
