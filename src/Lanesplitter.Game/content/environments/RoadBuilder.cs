using Lanesplitter.Game.World;
using Lanesplitter.Game.Saved;
namespace Lanesplitter.Game.Content;

/// <summary>
/// A mesh with its cheaper stand-ins: <paramref name="Mid"/> for a chunk seen only from beyond
/// <see cref="RoadBuilder.DistantDetailFrom"/>, <paramref name="Far"/> for one wholly beyond the fog's end.
/// </summary>
public sealed record TieredMesh(Mesh Near, Mesh Mid, Mesh Far);

/// <summary>
/// A chunk's meshes in its own space (it stands at <paramref name="StartZ"/>), ready to be shown by any number of
/// copies. Lit scenery reaching well beyond the chunk's length (hills, far towers) is its <paramref name="Backdrop"/>,
/// so that the rest has tight bounds and drops out of view as soon as the chunk is behind the camera. The road
/// surface and the rest of the lit scenery come in two halves along the road (<see cref="RoadBuilder.Halves"/>).
/// </summary>
public sealed record BakedChunk(float StartZ, float FogEnd, Mesh[] Surface, TieredMesh[] Scenery, TieredMesh? Backdrop, TieredMesh? Glow,
    (Vector3 Position, Color Color)[] Lamps);

/// <summary>What one stretch of road is being built from: its place, its random source and its merged meshes.</summary>
public sealed class RoadChunk(int environment, float startZ, float length, GameRandom random)
{
    public int Environment { get; } = environment;
    public float StartZ { get; } = startZ;
    public float Length { get; } = length;
    public float EndZ => StartZ + Length;
    public GameRandom Random { get; } = random;
    /// <summary>The drivable surface and its markings.</summary>
    public MeshBuilder Surface { get; } = new();
    /// <summary>Lit scenery: kerbs, rails, buildings, trees, hills.</summary>
    public MeshBuilder Scenery { get; } = new();
    /// <summary>
    /// Lit detail lying on larger lit scenery (dark windows, panels): once fully fogged it vanishes into
    /// the surface behind it, so it is left out beyond the fog's end.
    /// </summary>
    public MeshBuilder Detail { get; } = new();
    /// <summary>Self-lit scenery: windows, neon, lamp heads, glowing strips.</summary>
    public MeshBuilder Glow { get; } = new();
    /// <summary>Where real point lights go (kept to a few per chunk).</summary>
    public List<(Vector3 Position, Color Color)> Lamps { get; } = new();

    public float RandomZ(float margin = 0f) => Random.Range(StartZ + margin, EndZ - margin);
}

/// <summary>
/// Builds a long straight road of an environment's look from z = 0 along +Z. The road is cut into
/// chunks of <see cref="ChunkLength"/> metres; each chunk is a few meshes (surface and scenery in halves, glow) plus at
/// most a lamp or two, so a kilometre costs a few tens of draw calls. Tree:
/// <code>
/// {Env}Road
///   Ground              one big plane to the horizon
///   Chunk{i}            at its start z
///     Road              the drivable surface and markings, tagged "Road" (one for each half of the chunk)
///     Scenery           lit scenery mesh (one for each half)
///     Backdrop          lit scenery reaching far beyond the chunk (hills), where there is any
///     Glow              self-lit scenery mesh (where the environment has any)
///     Lamp              real point lights
///   Rain                (Industry) the rain effect, if the engine has one
/// </code>
/// </summary>
public static class RoadBuilder
{
    public const float ChunkLength = 100f;
    /// <summary>
    /// A chunk all of whose scenery lies further off than this draws it without the triangles that would
    /// cover less than <see cref="DistantDetailPixels"/> pixels seen face-on from here: they are most of a
    /// far chunk's triangles and next to none of its pixels.
    /// </summary>
    public const float DistantDetailFrom = 120f;
    public const float DistantDetailPixels = 2f;
    public const float LaneWidth = RoadGuide.LaneWidth;
    public const int Lanes = RoadGuide.Lanes;
    public const float HalfWidth = LaneWidth * Lanes / 2f;
    /// <summary>Half width of the whole paved surface, shoulders included.</summary>
    public const float PavedHalfWidth = HalfWidth + 2f;

    public static GameObject Build(GameWorld world, int environment, float length)
    {
        var look = EnvironmentLooks.Get(world, environment);
        environment = look.Number;
        length = MathF.Max(length, 1f);
        var root = new GameObject(world, look.Name + "Road");
        AddGround(world, root, environment, length);
        int chunks = (int)MathF.Ceiling(length / ChunkLength);
        for (int i = 0; i < chunks; i++)
        {
            float z0 = i * ChunkLength;
            var chunk = new RoadChunk(environment, z0, MathF.Min(ChunkLength, length - z0), new GameRandom(environment * 7919 + i * 104729));
            AddSurface(chunk);
            AddScenery(chunk);
            Realise(world, root, chunk, i, look);
        }
        return root;
    }

    /// <summary>The environment's usual roadside scenery along the chunk.</summary>
    public static void AddScenery(RoadChunk chunk)
    {
        switch (chunk.Environment)
        {
            case EnvironmentLooks.Highway: HighwayScenery.Add(chunk); break;
            case EnvironmentLooks.City: CityScenery.Add(chunk); break;
            case EnvironmentLooks.SciFi: SciFiScenery.Add(chunk); break;
            default: IndustryScenery.Add(chunk); break;
        }
    }

    /// <summary>
    /// Turns the chunk into objects. Seen only from beyond <see cref="DistantDetailFrom"/> its scenery leaves out
    /// triangles too small to show from there. Beyond the fog's end lit scenery is a flat fog-coloured silhouette, so
    /// out there the road surface is not drawn at all (the equally fogged ground shows the same), the lit
    /// detail is left out and both scenery meshes drop triangles too small to cover a pixel. Where the fog
    /// has the colour of the sky's horizon the silhouettes would barely show, so lit scenery is not drawn there.
    /// </summary>
    static void Realise(GameWorld world, GameObject root, RoadChunk chunk, int index, EnvironmentLook look) =>
        Realise(world, root.Transform, Bake(chunk, look), "Chunk" + index);

    /// <summary>The chunk's meshes, in the chunk's own space, with their stand-ins; made once and shared by every copy.</summary>
    public static BakedChunk Bake(RoadChunk chunk, EnvironmentLook look)
    {
        var offset = Matrix4x4.CreateTranslation(0, 0, chunk.StartZ);
        var surface = Halves(Shapes.Rebase(chunk.Surface.ToMesh(), offset, "Road"), chunk.Length);
        var ownStretch = new Bounds(new Vector3(0f, 0f, chunk.Length / 2f), new Vector3(float.PositiveInfinity, float.PositiveInfinity, chunk.Length / 2f + BackdropReach));
        var (silhouette, farSilhouette) = MeshTrim.Split(Visible(chunk.Scenery, offset, "Scenery"), ownStretch);
        var (detail, farDetail) = MeshTrim.Split(Visible(chunk.Detail, offset, "Detail"), ownStretch);
        TieredMesh? glow = null;
        if (chunk.Glow.VertexCount > 0)
        {
            var near = Visible(chunk.Glow, offset, "Glow");
            glow = new TieredMesh(near, WithoutDistantDetail(near), MeshTrim.WithoutSmallTriangles(near, MeshTrim.SubPixelArea(look.FogEnd)));
        }
        var lamps = chunk.Lamps.Select(l => (l.Position - new Vector3(0, 0, chunk.StartZ), l.Color)).ToArray();
        var scenery = Halves(silhouette, chunk.Length).Zip(Halves(detail, chunk.Length), (a, b) => Lit(a, b, "Scenery", look)).OfType<TieredMesh>().ToArray();
        return new BakedChunk(chunk.StartZ, look.FogEnd, surface, scenery, Lit(farSilhouette, farDetail, "Backdrop", look), glow, lamps);
    }

    /// <summary>
    /// The triangles of a chunk's mesh lying wholly in the first half of its <paramref name="length"/>, and the
    /// rest. A draw is lit by every lamp that reaches its bounds and pays for each on every pixel, so a half
    /// takes only the lamps near it; and the half the rider has passed leaves the view.
    /// </summary>
    public static Mesh[] Halves(Mesh mesh, float length)
    {
        var (first, rest) = MeshTrim.Split(mesh, new Bounds(new Vector3(0f, 0f, length / 2f - Beyond), new Vector3(float.PositiveInfinity, float.PositiveInfinity, Beyond)));
        return [first, rest];
    }

    /// <summary>Further than any chunk reaches: the first half's region runs back this far from the middle.</summary>
    const float Beyond = 1e5f;

    /// <summary>How far beyond its own length a chunk's scenery may reach before it counts as backdrop.</summary>
    const float BackdropReach = 10f;

    /// <summary>
    /// Lit scenery with its stand-ins, nearest the road first; null where there is none. Beyond the fog only
    /// the silhouette is left, the detail lying on it gone.
    /// </summary>
    static TieredMesh? Lit(Mesh silhouette, Mesh detail, string name, EnvironmentLook look)
    {
        if (silhouette.Indices.Length + detail.Indices.Length == 0) return null;
        var all = new MeshBuilder();
        all.Add(silhouette, Matrix4x4.Identity, Color.White);
        all.Add(detail, Matrix4x4.Identity, Color.White);
        var near = Shapes.NearRoadFirst(all.ToMesh(name));
        var far = FogHidesSilhouettes(look) ? new Mesh { Name = name } : MeshTrim.WithoutSmallTriangles(silhouette, MeshTrim.SubPixelArea(look.FogEnd));
        return new TieredMesh(near, WithoutDistantDetail(near), far);
    }

    static Mesh WithoutDistantDetail(Mesh mesh) =>
        MeshTrim.WithoutSmallTriangles(mesh, MeshTrim.PixelsArea(DistantDetailPixels, DistantDetailFrom));

    /// <summary>Objects that show a baked chunk under <paramref name="parent"/>: the surface tagged "Road", scenery, backdrop, glow and lamps.</summary>
    public static GameObject Realise(GameWorld world, Transform parent, BakedChunk baked, string name)
    {
        var go = ModelParts.Node(world, name, parent, new Vector3(0, 0, baked.StartZ));
        foreach (var half in baked.Surface)
        {
            if (half.Indices.Length == 0) continue;
            var road = ModelParts.Node(world, "Road", go.Transform, Vector3.Zero);
            road.Tag = Tags.Road;
            var surface = ModelParts.Show(road, half, SharedRoad);
            surface.FarMesh = EmptyRoad;
            surface.FarDistance = baked.FogEnd;
        }
        foreach (var half in baked.Scenery) Show(world, go, "Scenery", half, SharedPainted, baked.FogEnd);
        Show(world, go, "Backdrop", baked.Backdrop, SharedPainted, baked.FogEnd);
        Show(world, go, "Glow", baked.Glow, SharedGlowing, baked.FogEnd);
        foreach (var (position, color) in baked.Lamps)
            ModelParts.AddPointLight(ModelParts.Node(world, "Lamp", go.Transform, position), color, 2.5f, 22f);
        return go;
    }

    static void Show(GameWorld world, GameObject chunk, string name, TieredMesh? mesh, Material material, float fogEnd)
    {
        if (mesh is null) return;
        var renderer = ModelParts.Show(ModelParts.Node(world, name, chunk.Transform, Vector3.Zero), mesh.Near, material);
        renderer.MidMesh = mesh.Mid;
        renderer.MidDistance = DistantDetailFrom;
        renderer.FarMesh = mesh.Far;
        renderer.FarDistance = fogEnd;
    }

    static readonly Material SharedPainted = ModelParts.Painted("Scenery");
    static readonly Material SharedRoad = SurfaceTextures.RoadMaterial();
    static readonly Material SharedGlowing = ModelParts.Glowing("Glow");
    static readonly Mesh EmptyRoad = new() { Name = "Road" };

    /// <summary>
    /// Where the camera can be while riding: over the paved road and a little beyond it, from just above
    /// the ground to well above a flying crash, anywhere along the road.
    /// </summary>
    public static readonly Bounds CameraRoom = new(new Vector3(0f, 20.05f, 0f), new Vector3(PavedHalfWidth + 6f, 19.95f, float.PositiveInfinity));

    /// <summary>The chunk's scenery in the chunk's own space, without the faces no camera on the road can see.</summary>
    static Mesh Visible(MeshBuilder built, Matrix4x4 chunkFrame, string name) =>
        Shapes.Rebase(MeshTrim.WithoutHiddenFaces(built.ToMesh(), CameraRoom), chunkFrame, name);

    /// <summary>Whether fully fogged scenery looks like the sky at the horizon behind it.</summary>
    static bool FogHidesSilhouettes(EnvironmentLook look)
    {
        var (fog, sky) = (look.FogColor, look.Sky.Horizon);
        const float unseen = 2f / 255f;
        return MathF.Abs(fog.R - sky.R) <= unseen && MathF.Abs(fog.G - sky.G) <= unseen && MathF.Abs(fog.B - sky.B) <= unseen;
    }

    static void AddGround(GameWorld world, GameObject root, int environment, float length)
    {
        var color = GroundColor(environment);
        // A grid of whole cells rather than one quad, cells growing away from the road. Lighting and fog
        // are worked out per pixel, so the cells need not be cut finer.
        var b = new MeshBuilder();
        ReadOnlySpan<float> xs = GroundCellEdges;
        for (float z = -1500f; z < length + 2500f; z += 100f)
            for (int i = 0; i + 1 < xs.Length; i++)
                b.AddQuad(new(xs[i], -0.03f, z), new(xs[i + 1], -0.03f, z), new(xs[i + 1], -0.03f, z + 100f), new(xs[i], -0.03f, z + 100f), Vector3.UnitY, color);
        ModelParts.Show(ModelParts.Node(world, "Ground", root.Transform, Vector3.Zero), b.ToMesh("Ground"), ModelParts.Painted("Ground"));
    }

    /// <summary>Where the ground's cells are cut across the road, growing away from it.</summary>
    public static readonly float[] GroundCellEdges = [-2500f, -1200f, -600f, -300f, -150f, -70f, -30f, -12f, 0f, 12f, 30f, 70f, 150f, 300f, 600f, 1200f, 2500f];

    /// <summary>The colour of the open ground beside an environment's road.</summary>
    public static Color GroundColor(int environment) => environment switch
    {
        EnvironmentLooks.Highway => Palette.Grass,
        EnvironmentLooks.City => Palette.Pavement * 0.6f,
        EnvironmentLooks.SciFi => Palette.TowerDark,
        _ => Palette.MudGround,
    };

    public static void AddSurface(RoadChunk c)
    {
        var (asphalt, shoulder, line, centre) = c.Environment switch
        {
            EnvironmentLooks.City => (Palette.AsphaltDark, Palette.Asphalt, Palette.LaneWhite, Palette.LaneYellow),
            EnvironmentLooks.SciFi => (Palette.SciFiRoad, Palette.TowerPanel, Palette.NeonCyan * 0.8f, Palette.NeonViolet),
            EnvironmentLooks.Industry => (Palette.AsphaltWet, Palette.AsphaltDark, Palette.LaneWhite * 0.8f, Palette.LaneYellow * 0.85f),
            _ => (Palette.Asphalt, Palette.AsphaltDark, Palette.LaneWhite, Palette.LaneWhite),
        };
        var s = c.Surface;
        Strip(s, -HalfWidth, HalfWidth, 0f, c.StartZ, c.EndZ, asphalt);
        Strip(s, -PavedHalfWidth, -HalfWidth, 0f, c.StartZ, c.EndZ, shoulder);
        Strip(s, HalfWidth, PavedHalfWidth, 0f, c.StartZ, c.EndZ, shoulder);
        // SciFi lines glow; the others are painted.
        var lines = c.Environment == EnvironmentLooks.SciFi ? c.Glow : s;
        const float lift = 0.012f;
        foreach (float x in (ReadOnlySpan<float>)[-HalfWidth + 0.25f, HalfWidth - 0.25f])
            Strip(lines, x - 0.1f, x + 0.1f, lift, c.StartZ, c.EndZ, line);
        for (int lane = 1; lane < Lanes; lane++)
        {
            float x = -HalfWidth + lane * LaneWidth;
            if (lane == Lanes / 2)
            {
                Strip(lines, x - 0.22f, x - 0.08f, lift, c.StartZ, c.EndZ, centre);
                Strip(lines, x + 0.08f, x + 0.22f, lift, c.StartZ, c.EndZ, centre);
                continue;
            }
            for (float z = c.StartZ + 2f; z + 3f <= c.EndZ; z += 10f)
                Strip(lines, x - 0.08f, x + 0.08f, lift, z, z + 3f, line);
        }
        // Puddles on the wet road: flat ovals with a lighter sheen in the middle.
        if (c.Environment == EnvironmentLooks.Industry)
            for (int k = 0; k < 5; k++)
            {
                float x = c.Random.Range(-HalfWidth + 1f, HalfWidth - 1f), z = c.RandomZ(4f);
                float w = c.Random.Range(0.4f, 1.2f), l = c.Random.Range(1f, 3f);
                s.AddFlatOval(new Vector3(x, 0.004f, z), w, l, Color.Hex("2C333C"));
                s.AddFlatOval(new Vector3(x + w * 0.15f, 0.006f, z - l * 0.1f), w * 0.6f, l * 0.6f, Color.Hex("38414C"));
            }
    }

    /// <summary>A flat strip across x0..x1 and z0..z1 facing up, cut into pieces at most 10 m long.</summary>
    public static void Strip(MeshBuilder b, float x0, float x1, float y, float z0, float z1, Color color)
    {
        for (float z = z0; z < z1 - 1e-3f; z += 10f)
        {
            float end = MathF.Min(z + 10f, z1);
            b.AddQuad(new(x0, y, z), new(x1, y, z), new(x1, y, end), new(x0, y, end), Vector3.UnitY, color);
        }
    }

    /// <summary>Both sides of the road: calls <paramref name="add"/> with −1 and +1.</summary>
    public static void BothSides(Action<float> add) { add(-1f); add(1f); }
}
