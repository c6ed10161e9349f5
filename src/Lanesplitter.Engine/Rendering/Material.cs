namespace Lanesplitter.Engine.Rendering;

/// <summary>Surface look: base colour, emission, an optional texture and named properties ("_MainColor").</summary>
public sealed class Material
{
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(Color color) => Color = color;
    public Material() : this(Color.White) { }

    public string Name { get; set; } = "Material";
    public Color Color { get; set; }
    /// <summary>Light the surface gives off regardless of lighting (neon, lamps, brake lights).</summary>
    public Color Emission { get; set; } = Color.Black;
    public Texture? MainTexture { get; set; }
    /// <summary>Added to every texture coordinate: scrolls the texture across the surface (running water).</summary>
    public System.Numerics.Vector2 MainTextureOffset { get; set; }
    /// <summary>Drawn without lighting or fog (skies, glowing signs).</summary>
    public bool Unlit { get; set; }
    /// <summary>Blended by its colour's alpha, drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }
    /// <summary>
    /// Lit by point and spot lights as well as the sun and sky. Off for wide surfaces no lamp stands close
    /// to (open ground), which then skip the per-pixel cost of every lamp their bounds reach.
    /// </summary>
    public bool PointLit { get; set; } = true;
    /// <summary>
    /// Opaque surfaces that nearly everything else stands on or in front of (the ground) are drawn after the
    /// rest, so the pixels hidden behind them are never shaded. Within a group, nearer surfaces go first.
    /// </summary>
    public bool DrawnLast { get; set; }
    /// <summary>
    /// When above 0, <see cref="MainTexture"/> is laid from above in world space, this many repeats per metre,
    /// instead of by the mesh's own coordinates: one seamless pattern over a whole road of separate strips.
    /// </summary>
    public float WorldTiling { get; set; }

    public void SetColor(string name, Color value) { if (name == "_Color") Color = value; else _colors[name] = value; }
    public Color GetColor(string name) => name == "_Color" ? Color : _colors.TryGetValue(name, out var c) ? c : Color.Black;
    public bool HasColor(string name) => name == "_Color" || _colors.ContainsKey(name);
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
    /// <summary>Named pictures; "_MainTex" is <see cref="MainTexture"/>.</summary>
    public void SetTexture(string name, Texture? value) { if (name == "_MainTex") MainTexture = value; else _textures[name] = value; }
    public Texture? GetTexture(string name) => name == "_MainTex" ? MainTexture : _textures.GetValueOrDefault(name);

    public Material Clone()
    {
        var m = new Material(Color)
        {
            Name = Name, Emission = Emission, MainTexture = MainTexture, MainTextureOffset = MainTextureOffset, Unlit = Unlit,
            Transparent = Transparent, PointLit = PointLit, DrawnLast = DrawnLast, WorldTiling = WorldTiling,
        };
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        return m;
    }
}

/// <summary>An RGBA picture in memory (row 0 at the top); the renderer uploads it on first use.</summary>
public sealed class Texture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
    /// <summary>Seen at many sizes (a road to the horizon, a sky): drawn through mipmaps so it does not shimmer.</summary>
    public bool Mipmapped { get; init; }
}
