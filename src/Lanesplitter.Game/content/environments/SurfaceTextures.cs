namespace Lanesplitter.Game.Content;

/// <summary>
/// Pictures made in code for surfaces that would otherwise be flat colour: the grain of the asphalt, which
/// also makes the road stream past at speed, and the cloud cover of a sky. Both tile seamlessly.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>Repeats of the asphalt grain per metre: one picture covers four metres of road.</summary>
    public const float AsphaltTiling = 0.25f;

    static readonly Lazy<Texture> SharedAsphalt = new(() => MakeAsphalt(64, 71));
    static readonly Lazy<Texture> SharedClouds = new(() => MakeClouds(256, 13, coverage: 0.45f));
    static readonly Lazy<Texture> SharedOvercast = new(() => MakeClouds(256, 29, coverage: 0.8f));

    /// <summary>Grey grain around 0.95 with darker patches and fine speckle; it multiplies the road's own colours.</summary>
    public static Texture Asphalt => SharedAsphalt.Value;
    /// <summary>White with broken fair-weather clouds in its alpha.</summary>
    public static Texture Clouds => SharedClouds.Value;
    /// <summary>White with a heavy, nearly closed cloud deck in its alpha.</summary>
    public static Texture Overcast => SharedOvercast.Value;

    /// <summary>The road's material: lit vertex colours over the asphalt grain, laid in world space.</summary>
    public static Material RoadMaterial() => new(Color.White) { Name = "Road", MainTexture = Asphalt, WorldTiling = AsphaltTiling };

    static Texture MakeAsphalt(int size, int seed)
    {
        var patches = new TileNoise(size, 4, seed);
        var grain = new TileNoise(size, 32, seed + 1);
        var speck = new GameRandom(seed + 2);
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = 0.95f + (patches.At(x, y) - 0.5f) * 0.14f + (grain.At(x, y) - 0.5f) * 0.1f;
                float s = speck.Value;
                if (s < 0.04f) v -= 0.18f;          // dark stones
                else if (s > 0.985f) v += 0.08f;    // pale chips
                Put(rgba, (y * size + x) * 4, v, v, v * 1.01f, 1f);
            }
        return new Texture(size, size, rgba) { Mipmapped = false };
    }

    static Texture MakeClouds(int size, int seed, float coverage)
    {
        ReadOnlySpan<int> cells = [4, 8, 16, 32];
        var octaves = new TileNoise[cells.Length];
        for (int i = 0; i < cells.Length; i++) octaves[i] = new TileNoise(size, cells[i], seed + i);
        var rgba = new byte[size * size * 4];
        // The skies are made as the game starts, ahead of the first road: rows side by side keep that short.
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                float n = 0f, weight = 0.5f, total = 0f;
                foreach (var o in octaves) { n += o.At(x, y) * weight; total += weight; weight *= 0.5f; }
                n /= total;
                // Cover where the noise is high, with soft edges; the threshold sets how much sky is left.
                float a = Mathx.Clamp01((n - (1f - coverage) * 0.62f - 0.2f) * 3.2f);
                Put(rgba, (y * size + x) * 4, 1f, 1f, 1f, a * a * (3f - 2f * a) * 0.92f);
            }
        });
        return new Texture(size, size, rgba) { Mipmapped = true };
    }

    static void Put(byte[] rgba, int at, float r, float g, float b, float a)
    {
        rgba[at] = Byte(r); rgba[at + 1] = Byte(g); rgba[at + 2] = Byte(b); rgba[at + 3] = Byte(a);
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Smooth value noise on a grid that wraps, so the picture tiles: 0..1.</summary>
    sealed class TileNoise
    {
        readonly float[] _grid;
        readonly int _cells;
        readonly float _step;

        public TileNoise(int size, int cells, int seed)
        {
            _cells = cells;
            _step = cells / (float)size;
            var random = new GameRandom(seed);
            _grid = new float[cells * cells];
            for (int i = 0; i < _grid.Length; i++) _grid[i] = random.Value;
        }

        public float At(int x, int y)
        {
            float gx = x * _step, gy = y * _step;
            int x0 = (int)gx, y0 = (int)gy;
            float fx = Smooth(gx - x0), fy = Smooth(gy - y0);
            float Cell(int cx, int cy) => _grid[(cy % _cells) * _cells + cx % _cells];
            float top = Mathx.Lerp(Cell(x0, y0), Cell(x0 + 1, y0), fx);
            float bottom = Mathx.Lerp(Cell(x0, y0 + 1), Cell(x0 + 1, y0 + 1), fx);
            return Mathx.Lerp(top, bottom, fy);
        }

        static float Smooth(float t) => t * t * (3f - 2f * t);
    }
}
