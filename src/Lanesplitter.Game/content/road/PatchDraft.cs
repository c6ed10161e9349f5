namespace Lanesplitter.Game.Content;

/// <summary>Open water in a patch: a level surface over a rectangle of the patch's own space, cut out of the ground.</summary>
public readonly record struct WaterArea(float X0, float X1, float Z0, float Z1, float Level, Color Color, float Speed);

/// <summary>
/// A road carried across over the patch's road, in the patch's own space: where it crosses, the height of its
/// deck's surface, its width, the deck's length across and, beyond each end of the deck, a ramp of
/// <paramref name="RampLength"/> metres across that drops <paramref name="RampDrop"/> metres.
/// </summary>
public readonly record struct Crossing(float Z, float DeckTop, float Width, float Span, float RampLength, float RampDrop);

/// <summary>
/// What one road patch template is drawn into before it is baked: four chunks of road and scenery along
/// +Z from the patch's origin, the stretches left free of the environment's usual scenery, and its water.
/// </summary>
public sealed class PatchDraft
{
    public const float Length = 400f;
    public const int ChunkCount = (int)(Length / RoadBuilder.ChunkLength);

    public PatchDraft(int environment, int template)
    {
        Environment = environment;
        Random = new GameRandom(environment * 7919 + template * 104729 + 17);
        for (int i = 0; i < ChunkCount; i++)
            Chunks[i] = new RoadChunk(environment, i * RoadBuilder.ChunkLength, RoadBuilder.ChunkLength, new GameRandom(environment * 7919 + template * 104729 + i * 31));
    }

    public int Environment { get; }
    public GameRandom Random { get; }
    public RoadChunk[] Chunks { get; } = new RoadChunk[ChunkCount];
    /// <summary>Chunks drawn without the environment's usual scenery (the feature there brings its own).</summary>
    public bool[] Bare { get; } = new bool[ChunkCount];
    public List<WaterArea> Water { get; } = new();
    /// <summary>Roads over this one that carry traffic of their own.</summary>
    public List<Crossing> Crossings { get; } = new();

    /// <summary>The chunk that holds patch position <paramref name="z"/>.</summary>
    public RoadChunk At(float z) => Chunks[Math.Clamp((int)(z / RoadBuilder.ChunkLength), 0, ChunkCount - 1)];
    public MeshBuilder Scenery(float z) => At(z).Scenery;
    public MeshBuilder Glow(float z) => At(z).Glow;
    public MeshBuilder Detail(float z) => At(z).Detail;
    public void Lamp(Vector3 at, Color color) => At(at.Z).Lamps.Add((at, color));
}
