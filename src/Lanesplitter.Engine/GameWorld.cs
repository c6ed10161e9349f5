using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Hosting;
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Rendering;
using Lanesplitter.Engine.Scenes;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.Storage;
using Lanesplitter.Engine.Timing;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Engine;

/// <summary>What a world is made with; every service has a headless default.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;
    public Log? Log { get; init; }
    public PrefsStore? Prefs { get; init; }
    public IPlatform? Platform { get; init; }
    public IAdService? Ads { get; init; }
    public IInputBackend? Input { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IDisplay? Display { get; init; }
    public LaunchOptions? Launch { get; init; }
}

/// <summary>
/// One running game: its objects, the frame lifecycle and the services behaviours reach through
/// <see cref="Component.World"/>.
/// </summary>
public sealed class GameWorld
{
    readonly List<GameObject> _objects = new(1024);
    readonly List<GameObject> _destroyQueue = new();
    readonly List<(GameObject Go, double At)> _delayedDestroys = new();
    readonly List<Component> _componentDestroyQueue = new();

    [ThreadStatic] static WeakReference<GameWorld>? t_current;
    readonly WeakReference<GameWorld> _self;
    readonly Dictionary<Type, Component> _singletons = new();

    public GameWorld(WorldOptions? options = null)
    {
        _self = new WeakReference<GameWorld>(this);
        MakeCurrent();
        options ??= new WorldOptions();
        Log = options.Log ?? new Log(null, false);
        Time = new Clock();
        Random = new GameRandom(options.Seed);
        Prefs = options.Prefs ?? PrefsStore.InMemory();
        Platform = options.Platform ?? new HeadlessPlatform(Log);
        Ads = options.Ads ?? new SilentAdService();
        Display = options.Display ?? new HeadlessDisplay();
        Input = new InputState(options.Input ?? new ScriptedInput());
        Audio = new AudioSystem(this, options.Audio ?? new SilentAudioBackend());
        Launch = options.Launch ?? new LaunchOptions();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneDirector(this);
        Physics = new PhysicsWorld(this);
        Render = new RenderWorld();
        UI = new UiSystem(this);
    }

    public Log Log { get; }
    public Clock Time { get; }
    public GameRandom Random { get; }
    public PrefsStore Prefs { get; }
    public IPlatform Platform { get; }
    public IAdService Ads { get; set; }
    public IDisplay Display { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public SceneDirector Scenes { get; }
    public PhysicsWorld Physics { get; }
    public RenderWorld Render { get; }
    public UiSystem UI { get; }
    public LaunchOptions Launch { get; }
    /// <summary>The game's own figures for the run report (top speed, distance…), by report key.</summary>
    public Dictionary<string, object> ReportFields { get; } = new();
    /// <summary>Raised just before the report is written, so the game can put its latest figures in <see cref="ReportFields"/>.</summary>
    public event Action? CollectingReport;
    public void CollectReport() => CollectingReport?.Invoke();
    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }

    public IReadOnlyList<GameObject> Objects => _objects;
    public int BehaviourCount => Lifecycle.BehaviourCount;

    internal void Register(GameObject go)
    {
        go.WorldIndex = _objects.Count;
        _objects.Add(go);
    }

    void Unregister(GameObject go)
    {
        int i = go.WorldIndex;
        if (i < 0) return;
        int last = _objects.Count - 1;
        var moved = _objects[last];
        _objects[i] = moved;
        moved.WorldIndex = i;
        _objects.RemoveAt(last);
        go.WorldIndex = -1;
    }

    /// <summary>Builds objects with Awake deferred until <paramref name="build"/> returns, as a scene load does.</summary>
    public T Build<T>(Func<T> build)
    {
        Lifecycle.BeginBuild();
        try { return build(); }
        finally { Lifecycle.EndBuild(); }
    }

    // ---- per-world singletons --------------------------------------------------------------

    /// <summary>
    /// The world most recently created, built or run on this thread: what a class-wide accessor such as
    /// a scene's central manager answers for. Held weakly, so a dropped world is not kept alive by it.
    /// </summary>
    public static GameWorld? Current => t_current is { } w && w.TryGetTarget(out var world) ? world : null;

    /// <summary>Makes this world the one <see cref="Current"/> answers on this thread.</summary>
    public void MakeCurrent() => t_current = _self;

    /// <summary>The live component registered as this world's one <typeparamref name="T"/>, or null.</summary>
    public T? Singleton<T>() where T : Component =>
        _singletons.TryGetValue(typeof(T), out var c) && !c.IsDestroyed ? (T)c : null;

    /// <summary>Registers the world's one <typeparamref name="T"/>; a destroyed one is forgotten when asked for.</summary>
    public void SetSingleton<T>(T component) where T : Component => _singletons[typeof(T)] = component;

    // ---- look-ups -------------------------------------------------------------------------

    /// <summary>First active object with the given name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _objects)
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (var go in _objects)
            if (go.Tag == tag && go.ActiveInHierarchy) results.Add(go);
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindGameObjectsWithTag(tag, list);
        return list;
    }

    /// <summary>First live component of a type: on an active object unless <paramref name="includeInactive"/>.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in _objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is null) continue;
            if (!includeInactive && c is Behaviour { Enabled: false }) continue;
            return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
            if (includeInactive || go.ActiveInHierarchy) go.GetComponents(list);
        return list;
    }

    // ---- destruction ----------------------------------------------------------------------

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go is null || go.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroys.Add((go, Time.PreciseTime + delay)); return; }
        if (go.DestroyQueued) return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        if (c is Transform) { Destroy(c.GameObject); return; }
        _componentDestroyQueue.Add(c);
    }

    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        TearDown(go);
        go.Transform.SetParentSilently(null);
    }

    void TearDown(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed) Lifecycle.Destroyed(comps[i]);
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) TearDown(children[i].GameObject);
        go.IsDestroyed = true;
        Unregister(go);
    }

    public void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) { DestroyImmediate(c.GameObject); return; }
        Lifecycle.Destroyed(c);
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Frame step 7: the destroys requested this frame, then any scene load.</summary>
    internal void EndOfFrame()
    {
        double now = Time.PreciseTime;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (go, at) = _delayedDestroys[i];
            if (go.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (at > now + 1e-9) continue;
            _delayedDestroys.RemoveAt(i);
            Destroy(go);
        }
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyImmediate(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        Scenes.EndOfFrame();
        Lifecycle.Compact();
    }

    /// <summary>Destroys every root object that is not marked to survive.</summary>
    internal void UnloadScene()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue;
            var go = _objects[i];
            if (go.Transform.Parent is null && !go.Survives) DestroyImmediate(go);
        }
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
    }
}
