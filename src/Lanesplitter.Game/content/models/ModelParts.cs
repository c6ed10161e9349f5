namespace Lanesplitter.Game.Content;

/// <summary>Small helpers for building model trees: named nodes, meshes on them, and the shared material kinds.</summary>
public static class ModelParts
{
    /// <summary>An empty named object under <paramref name="parent"/> at a local placement.</summary>
    public static GameObject Node(GameWorld world, string name, Transform? parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(world, name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        return go;
    }

    /// <summary>
    /// An empty named object placed by a position and forward direction given in the model's own space.
    /// Only valid while the model's root still sits at the origin unrotated, as it does while it is built.
    /// </summary>
    public static GameObject Anchor(GameWorld world, string name, Transform parent, Vector3 modelPosition, Vector3? modelForward = null)
    {
        var go = new GameObject(world, name, parent);
        go.Transform.Position = modelPosition;
        go.Transform.Rotation = Mathx.LookRotation(modelForward ?? Vector3.UnitZ);
        return go;
    }

    public static MeshRenderer Show(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>Puts the builder's triangles on <paramref name="go"/>, converting them from model space into its local space.</summary>
    public static MeshRenderer ShowModelSpace(GameObject go, MeshBuilder built, Material material) =>
        Show(go, Shapes.Rebase(built.ToMesh(go.Name), go.Transform.LocalToWorld, go.Name), material);

    /// <summary>Lit surface coloured by its vertex colours.</summary>
    public static Material Painted(string name = "Painted") => new(Color.White) { Name = name };

    /// <summary>Self-lit surface coloured by its vertex colours: windows, neon, lamp heads.</summary>
    public static Material Glowing(string name = "Glow") => new(Color.White) { Name = name, Unlit = true };

    /// <summary>Lit surface that also gives off a little light of its own colour (tail lamps, lenses).</summary>
    public static Material Lamp(Color color, float glow, string name = "Lamp") => new(color) { Name = name, Emission = color * glow };

    public static Light AddPointLight(GameObject go, Color color, float intensity, float range)
    {
        var l = go.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
        return l;
    }
}
