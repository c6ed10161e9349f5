namespace Lanesplitter.Game.Content.Menus;

/// <summary>
/// A small painter for pictures made in code: soft-edged circles, rounded boxes, triangles and vertical
/// gradients laid one over another, in coordinates from 0 to 1 with y down. It makes the avatars, the
/// title emblem and the menu icons.
/// </summary>
public sealed class Picture
{
    readonly int _w, _h;
    readonly float[] _px;

    public Picture(int width, int height)
    {
        _w = width;
        _h = height;
        _px = new float[width * height * 4];
    }

    /// <summary>Blends colour over every pixel where <paramref name="distance"/> (in picture units, negative inside) is inside the shape.</summary>
    void Fill(Func<float, float, float> distance, Func<float, float, Color> color, float x0 = 0, float y0 = 0, float x1 = 1, float y1 = 1)
    {
        float soft = 1.25f / _w;
        int ia = Math.Max(0, (int)(x0 * _w) - 2), ib = Math.Min(_w, (int)(x1 * _w) + 2);
        int ja = Math.Max(0, (int)(y0 * _h) - 2), jb = Math.Min(_h, (int)(y1 * _h) + 2);
        for (int j = ja; j < jb; j++)
            for (int i = ia; i < ib; i++)
            {
                float u = (i + 0.5f) / _w, v = (j + 0.5f) / _h;
                float cover = Math.Clamp(0.5f - distance(u, v) / soft, 0f, 1f);
                if (cover <= 0f) continue;
                var c = color(u, v);
                float a = c.A * cover;
                int k = (j * _w + i) * 4;
                _px[k] = _px[k] * (1 - a) + c.R * a;
                _px[k + 1] = _px[k + 1] * (1 - a) + c.G * a;
                _px[k + 2] = _px[k + 2] * (1 - a) + c.B * a;
                _px[k + 3] = _px[k + 3] * (1 - a) + a;
            }
    }

    public Picture Circle(float cx, float cy, float r, Color c) =>
        Do(() => Fill((u, v) => Vector2.Distance(new(u, v), new(cx, cy)) - r, (_, _) => c, cx - r, cy - r, cx + r, cy + r));

    public Picture Ring(float cx, float cy, float r, float width, Color c) =>
        Do(() => Fill((u, v) => MathF.Abs(Vector2.Distance(new(u, v), new(cx, cy)) - r) - width / 2, (_, _) => c, cx - r - width, cy - r - width, cx + r + width, cy + r + width));

    public Picture Box(float x, float y, float w, float h, float radius, Color c) => Do(() => Fill((u, v) =>
    {
        float qx = MathF.Abs(u - (x + w / 2)) - (w / 2 - radius), qy = MathF.Abs(v - (y + h / 2)) - (h / 2 - radius);
        return new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }, (_, _) => c, x, y, x + w, y + h));

    /// <summary>A box whose colour runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public Picture Gradient(float x, float y, float w, float h, float radius, Color top, Color bottom) => Do(() => Fill((u, v) =>
    {
        float qx = MathF.Abs(u - (x + w / 2)) - (w / 2 - radius), qy = MathF.Abs(v - (y + h / 2)) - (h / 2 - radius);
        return new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }, (_, v) => Color.Lerp(top, bottom, Math.Clamp((v - y) / h, 0f, 1f)), x, y, x + w, y + h));

    public Picture Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Do(() =>
    {
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        Fill((u, v) => TriangleDistance(new Vector2(u, v), a, b, c), (_, _) => color, min.X, min.Y, max.X, max.Y);
    });

    /// <summary>Keeps only what lies inside a circle: for round badges and avatars.</summary>
    public Picture ClipToCircle(float cx, float cy, float r)
    {
        float soft = 1.25f / _w;
        for (int j = 0; j < _h; j++)
            for (int i = 0; i < _w; i++)
            {
                float d = Vector2.Distance(new((i + 0.5f) / _w, (j + 0.5f) / _h), new(cx, cy)) - r;
                float keep = Math.Clamp(0.5f - d / soft, 0f, 1f);
                int k = (j * _w + i) * 4;
                for (int n = 0; n < 4; n++) _px[k + n] *= keep;
            }
        return this;
    }

    static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 a, Vector2 b)
        {
            var e = b - a;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - a, n);
        }
        // Wound either way: the distance to the farthest edge line, inside negative.
        float d1 = Edge(p, a, b), d2 = Edge(p, b, c), d3 = Edge(p, c, a);
        float outside = MathF.Max(d1, MathF.Max(d2, d3));
        float inside = MathF.Max(-d1, MathF.Max(-d2, -d3));
        return MathF.Min(outside, inside);
    }

    Picture Do(Action paint) { paint(); return this; }

    /// <summary>The picture as a texture, colours stored unpremultiplied.</summary>
    public Texture ToTexture()
    {
        var bytes = new byte[_px.Length];
        for (int k = 0; k < _px.Length; k += 4)
        {
            float a = _px[k + 3];
            float inv = a > 1e-4f ? 1f / a : 0f;
            // The blend above keeps colour premultiplied by coverage; undo that for straight alpha.
            bytes[k] = (byte)Math.Clamp(_px[k] * inv * 255f + 0.5f, 0f, 255f);
            bytes[k + 1] = (byte)Math.Clamp(_px[k + 1] * inv * 255f + 0.5f, 0f, 255f);
            bytes[k + 2] = (byte)Math.Clamp(_px[k + 2] * inv * 255f + 0.5f, 0f, 255f);
            bytes[k + 3] = (byte)Math.Clamp(a * 255f + 0.5f, 0f, 255f);
        }
        return new Texture(_w, _h, bytes);
    }
}
