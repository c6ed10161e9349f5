using System.Collections.Concurrent;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Content;

/// <summary>
/// Strips of scenery laid in tiles by a <see cref="TileManager"/> beside the road: a hazy mountain ridge on
/// the highway, a maglev guideway in SciFi, a pipeline in Industry. Each has two kinds of 100 m section,
/// alternating; a tile is four sections merged into one mesh, so the strip costs a few draws, and every
/// tile is the same, so the manager keeps reusing the few it made at the start.
/// </summary>
public static class DistantTiles
{
    public const float SectionLength = 100f;
    public const int SectionsPerTile = 4;
    public const float TileLength = SectionLength * SectionsPerTile;
    public const int TilesKept = 3;

    static readonly ConcurrentDictionary<int, (Mesh Lit, Mesh? Glow)> Meshes = new();
    static readonly Material Lit = ModelParts.Painted("Tiles");
    static readonly Material Glowing = ModelParts.Glowing("TilesGlow");

    public static void Add(GameWorld world, Transform env, int environment)
    {
        if (environment is not (EnvironmentLooks.Highway or EnvironmentLooks.SciFi or EnvironmentLooks.Industry)) return;
        var go = new GameObject(world, "DistantTiles", env);
        var manager = go.AddComponent<TileManager>();
        manager.tileLength = TileLength;
        manager.amountOfTilesOnScreen = TilesKept;
        // A tile is taken off the back only once its far end is 50 m behind the rider.
        manager.safeZone = TileLength + 50f;
        manager.spawnZ = -manager.safeZone;
        manager.tilePrefabs.Add(new Prefab($"Tile{environment}", w => Build(w, environment)));
    }

    static GameObject Build(GameWorld world, int environment)
    {
        var (lit, glow) = Meshes.GetOrAdd(environment, Bake);
        var go = new GameObject(world, "Tile");
        ModelParts.Show(go, lit, Lit);
        if (glow is not null) ModelParts.Show(new GameObject(world, "Glow", go.Transform), glow, Glowing);
        return go;
    }

    /// <summary>The two kinds of section by turns; an even number of them, so tile after tile they keep alternating.</summary>
    static (Mesh, Mesh?) Bake(int environment)
    {
        var b = new MeshBuilder();
        var g = new MeshBuilder();
        for (int k = 0; k < SectionsPerTile; k++)
        {
            var section = new MeshBuilder();
            var sectionGlow = new MeshBuilder();
            AddSection(section, sectionGlow, environment, k % 2);
            var at = Matrix4x4.CreateTranslation(0f, 0f, k * SectionLength);
            b.Add(section.ToMesh(), at, Color.White);
            g.Add(sectionGlow.ToMesh(), at, Color.White);
        }
        // Seen only from the road: the faces turned away from it (the far sides of the ridge, the undersides) go.
        return (MeshTrim.WithoutHiddenFaces(b.ToMesh("Tiles"), RoadBuilder.CameraRoom),
            g.VertexCount > 0 ? MeshTrim.WithoutHiddenFaces(g.ToMesh("TilesGlow"), RoadBuilder.CameraRoom) : null);
    }

    static void AddSection(MeshBuilder b, MeshBuilder g, int environment, int tile)
    {
        var random = new GameRandom(environment * 53 + tile * 7);
        switch (environment)
        {
            case EnvironmentLooks.Highway:
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    for (int k = 0; k < 3; k++)
                    {
                        float h = tile == 0 ? random.Range(70f, 110f) : random.Range(110f, 170f);
                        var at = new Vector3(side * random.Range(360f, 460f), 0f, k * 33f + random.Range(0f, 20f));
                        b.AddCone(at, random.Range(60f, 90f), h, Color.Lerp(Palette.HillGreen, Color.Hex("7A8C9C"), 0.5f));
                        if (tile == 1) b.AddCone(at + new Vector3(0f, h * 0.72f, 0f), 20f, h * 0.3f, Palette.PearlWhite);
                    }
                break;
            case EnvironmentLooks.SciFi:
                b.AddBox(new Vector3(34f, 14f, 50f), new Vector3(3f, 1.4f, SectionLength), Palette.TowerPanel);
                b.AddBox(new Vector3(34f, 7f, 10f), new Vector3(1.6f, 14f, 1.6f), Palette.TowerDark);
                g.AddBox(new Vector3(32.45f, 14f, 50f), new Vector3(0.1f, 0.2f, SectionLength), Palette.NeonCyan);
                if (tile == 1)
                {
                    b.AddBox(new Vector3(34f, 17f, 60f), new Vector3(4f, 3f, 30f), Palette.TowerDark);
                    g.AddBox(new Vector3(31.95f, 17.2f, 60f), new Vector3(0.1f, 1f, 26f), Palette.WindowCool);
                }
                break;
            default:
                for (float z = 5f; z < SectionLength; z += 10f)
                    b.AddBox(new Vector3(-24f, 0.4f, z), new Vector3(3f, 0.8f, 0.5f), Palette.Concrete);
                b.AddTube(new Vector3(-24.6f, 1.3f, 0f), new Vector3(-24.6f, 1.3f, SectionLength), 0.5f, Palette.Rust);
                b.AddTube(new Vector3(-23.3f, 1.1f, 0f), new Vector3(-23.3f, 1.1f, SectionLength), 0.3f, tile == 0 ? Palette.TankWhite : Palette.HazardYellow);
                if (tile == 1) b.AddColumn(new Vector3(-24f, 0f, 50f), 0.9f, 4f, Palette.Rust);
                break;
        }
    }
}
