using System.Numerics;

namespace Lanesplitter.Engine.Scenes;

/// <summary>
/// A template: a function that builds a fresh object tree each time it is instantiated. The build runs
/// inside a scene build, so every Awake of the new tree runs after its wiring, wherever it is made.
/// </summary>
public sealed class Prefab(string name, Func<GameWorld, GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(GameWorld world) => Instantiate(world, null, null, null);

    public GameObject Instantiate(GameWorld world, Vector3? position, Quaternion? rotation, Transform? parent = null) =>
        Make(world, position, rotation, parent, active: true);

    /// <summary>
    /// A copy made hidden under <paramref name="parent"/> at the template's own local placement: none of its
    /// behaviours wake until it is shown.
    /// </summary>
    public GameObject InstantiateHidden(GameWorld world, Transform? parent) => Make(world, null, null, parent, active: false);

    GameObject Make(GameWorld world, Vector3? position, Quaternion? rotation, Transform? parent, bool active)
    {
        world.Lifecycle.BeginBuild();
        try
        {
            var go = build(world);
            if (!active) go.SetActive(false);
            if (parent is not null) go.Transform.SetParent(parent, false);
            if (position is { } p) go.Transform.Position = p;
            if (rotation is { } r) go.Transform.Rotation = r;
            return go;
        }
        finally { world.Lifecycle.EndBuild(); }
    }
}
