/*
 * Ties components to one node of the transform tree and answers searches over them. Adding a
 * component or switching the object on or off updates local state first, then hands over to the
 * world's Lifecycle, which runs the callbacks. Searches skip destroyed components, and those going
 * down the tree also skip inactive branches unless told otherwise.
 */
namespace Lanesplitter.Engine.Scenes;

/// <summary>A named, tagged scene object with a transform, an active flag and components.</summary>
public sealed class GameObject
{
    readonly List<Component> _components = new(4);
    bool _activeSelf = true;

    public GameWorld World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0..31, used by ray-cast masks.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Outlives scene loads (set through <see cref="SceneDirector.MarkSurvivor"/>).</summary>
    public bool Survives { get; internal set; }
    /// <summary>
    /// Lifecycle rewrites this for a whole subtree, so reading it needs no walk up the parents.
    /// </summary>
    internal bool ActiveInHierarchyCached = true;
    internal int WorldIndex = -1;
    internal bool DestroyQueued;

    public GameObject(GameWorld world, string name = "GameObject", Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform();
        // The transform bypasses AddComponent, so Lifecycle.Added and its OnAttached call do not
        // run for it.
        Transform.Attach(this);
        _components.Add(Transform);
        world.Register(this);
        // With no parent given, an object made during a staged scene step goes under the hidden
        // staging root; otherwise it stays a root.
        parent ??= world.Scenes.StagingParent;
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Must be set before RefreshActive, which reads ActiveSelf. Under an inactive parent only
        // this flag changes: the combined state stays false, so no callbacks fire.
        _activeSelf = value;
        World.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>
    /// On an active object outside a build, Awake and OnEnable run before this returns, so values
    /// they need must be set on the component beforehand. Inside a build they wait until it closes.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {Name}.");
        // Attach comes first because Added reads the component's GameObject to decide whether to
        // wake it.
        component.Attach(this);
        _components.Add(component);
        World.Lifecycle.Added(component);
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Returns the first match in the order added; T may be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets the recursive search gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its entire branch.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed, not foreach: the children are seen as a read-only list, whose enumerator would be boxed at every node.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active state on the way up.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}

public static class LiveExtensions
{
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive(this GameObject? go) => go is not null && !go.IsDestroyed;
    /// <summary>
    /// As an extension method it can be called on a null reference and returns false.
    /// </summary>
    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed;
}
