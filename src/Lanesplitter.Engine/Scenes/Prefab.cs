using System.Numerics;

namespace Lanesplitter.Engine.Scenes;

/// <summary>A template: a function that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab(string name, Func<GameWorld, GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(GameWorld world) => Instantiate(world, null, null, null);

    public GameObject Instantiate(GameWorld world, Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        world.Lifecycle.BeginBuild();
        try
        {
            var go = build(world);
            if (parent is not null) go.Transform.SetParent(parent, false);
            if (position is { } p) go.Transform.Position = p;
            if (rotation is { } r) go.Transform.Rotation = r;
            return go;
        }
        finally { world.Lifecycle.EndBuild(); }
    }
}
