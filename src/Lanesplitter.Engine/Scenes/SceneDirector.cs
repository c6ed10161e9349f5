namespace Lanesplitter.Engine.Scenes;

/// <summary>Progress of an asynchronous scene load: climbs to 0.9 over several frames, then the scene replaces the old one.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(string scene) => Scene = scene;
    public string Scene { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>Scenes registered by name; loads replace every object except the survivors at the end of a frame.</summary>
public sealed class SceneDirector
{
    /// <summary>Progress an asynchronous load gains per frame before it is ready.</summary>
    public const float AsyncStep = 0.225f;

    readonly GameWorld _world;
    readonly Dictionary<string, Action<GameWorld>> _builders = new(StringComparer.Ordinal);
    string? _pending;
    AsyncLoad? _async;

    internal SceneDirector(GameWorld world) => _world = world;

    public string ActiveScene { get; private set; } = "";
    public IEnumerable<string> Names => _builders.Keys;
    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action<GameWorld> build) => _builders[name] = build;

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
        _async = handle;
        return handle;
    }

    bool Check(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        _world.Log.Error($"No scene named \"{name}\" is registered.");
        return false;
    }

    /// <summary>Marks a root object to outlive scene loads.</summary>
    public void MarkSurvivor(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.Survives = true;
    }

    /// <summary>How long the last scene took to build and wake, in milliseconds.</summary>
    public double LastLoadMs { get; private set; }

    /// <summary>Builds a scene right away; used by hosts for the first scene.</summary>
    public void LoadNow(string name)
    {
        if (!Check(name)) return;
        _pending = null;
        Replace(name);
    }

    /// <summary>Frame step 7: advances an asynchronous load, then performs a requested load.</summary>
    internal void EndOfFrame()
    {
        if (_async is { } a && _pending is null)
        {
            if (a.Progress < 0.9f - 1e-4f) a.Progress = MathF.Min(0.9f, a.Progress + AsyncStep);
            else
            {
                _async = null;
                Replace(a.Scene);
                a.Progress = 1f;
                a.IsDone = true;
                return;
            }
        }
        if (_pending is { } name)
        {
            _pending = null;
            if (_async is not null) { _async.IsDone = true; _async = null; }
            Replace(name);
        }
    }

    void Replace(string name)
    {
        _world.Log.Info($"Loading scene {name}");
        _world.MakeCurrent();
        _world.UnloadScene();
        _world.Render.Settings.Reset();
        ActiveScene = name;
        _world.Time.MarkLevelLoaded();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.Lifecycle.BeginBuild();
        try { _builders[name](_world); }
        catch (Exception e) { _world.Log.Error($"Building scene {name} failed: {e}"); }
        finally { _world.Lifecycle.EndBuild(); }
        LastLoadMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Loaded?.Invoke(name);
    }
}
