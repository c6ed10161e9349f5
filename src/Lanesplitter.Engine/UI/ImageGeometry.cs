using System.Numerics;

namespace Lanesplitter.Engine.UI;

/// <summary>
/// The outlines an image is drawn with, in its local canvas units: the shape as a counter-clockwise
/// convex polygon, and the part a fill leaves visible, as a polygon every point of which can be seen
/// from its first vertex (so a renderer may draw it as a fan from there).
/// </summary>
public static class ImageGeometry
{
    public const int MaxVertices = 96;
    const int CircleSegments = 64;
    const int CornerSegments = 8;

    /// <summary>The rectangle a picture occupies: the whole rectangle, or its centred part of the picture's proportions.</summary>
    public static Rect DrawRect(Image image, Rect rect)
    {
        var tex = image.Texture;
        if (!image.PreserveAspect || tex is null || tex.Width <= 0 || tex.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = tex.Width / (float)tex.Height;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>Writes the shape's outline, counter-clockwise; returns the vertex count.</summary>
    public static int Outline(ImageShape shape, Rect rect, float cornerRadius, Span<Vector2> dst)
    {
        float r = MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (shape == ImageShape.Circle)
        {
            var c = rect.Center;
            var radii = rect.Size * 0.5f;
            for (int i = 0; i < CircleSegments; i++)
            {
                float a = i * MathF.Tau / CircleSegments;
                dst[i] = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
            }
            return CircleSegments;
        }
        if (shape == ImageShape.Rectangle || r <= 0.01f)
        {
            dst[0] = new Vector2(rect.X, rect.Y);
            dst[1] = new Vector2(rect.X + rect.Width, rect.Y);
            dst[2] = new Vector2(rect.X + rect.Width, rect.Y + rect.Height);
            dst[3] = new Vector2(rect.X, rect.Y + rect.Height);
            return 4;
        }
        int n = 0;
        var min = rect.Min; var max = rect.Max;
        Span<Vector2> centres = [new(max.X - r, min.Y + r), new(max.X - r, max.Y - r), new(min.X + r, max.Y - r), new(min.X + r, min.Y + r)];
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = start + i * (MathF.PI / 2) / CornerSegments;
                dst[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return n;
    }

    /// <summary>Writes the visible part of the image (all of it unless filled); returns the vertex count, 0 when empty.</summary>
    public static int Visible(Image image, Rect rect, Span<Vector2> dst)
    {
        Span<Vector2> outline = stackalloc Vector2[MaxVertices];
        int n = Outline(image.Shape, rect, image.CornerRadius, outline);
        outline = outline[..n];
        float amount = image.FillAmount;
        if (image.Type != ImageType.Filled || amount >= 1f)
        {
            outline.CopyTo(dst);
            return n;
        }
        if (amount <= 0f) return 0;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                return image.FillOrigin == FillOrigins.Right
                    ? ClipKeep(outline, new Vector2(-1, 0), -(rect.Max.X - amount * rect.Width), dst)
                    : ClipKeep(outline, new Vector2(1, 0), rect.X + amount * rect.Width, dst);
            case FillMethod.Vertical:
                return image.FillOrigin == FillOrigins.Top
                    ? ClipKeep(outline, new Vector2(0, -1), -(rect.Max.Y - amount * rect.Height), dst)
                    : ClipKeep(outline, new Vector2(0, 1), rect.Y + amount * rect.Height, dst);
            default:
                RadialStart(image, rect, out var origin, out float startDegrees, out float spanDegrees);
                return Fan(outline, origin, startDegrees * Mathx.Deg2Rad, image.FillClockwise ? -1f : 1f, spanDegrees * amount * Mathx.Deg2Rad, dst);
        }
    }

    /// <summary>The centre of a radial fill and the angle it sweeps from (counter-clockwise degrees from +X).</summary>
    static void RadialStart(Image image, Rect rect, out Vector2 origin, out float start, out float span)
    {
        int o = image.FillOrigin & 3;
        float facing;
        switch (image.FillMethod)
        {
            case FillMethod.Radial90:
                span = 90f;
                (origin, facing) = o switch
                {
                    FillOrigins.TopLeft => (new Vector2(rect.X, rect.Max.Y), -45f),
                    FillOrigins.TopRight => (rect.Max, -135f),
                    FillOrigins.BottomRight => (new Vector2(rect.Max.X, rect.Y), 135f),
                    _ => (rect.Min, 45f),
                };
                break;
            case FillMethod.Radial180:
                span = 180f;
                (origin, facing) = o switch
                {
                    FillOrigins.Radial180Left => (new Vector2(rect.X, rect.Center.Y), 0f),
                    FillOrigins.Radial180Top => (new Vector2(rect.Center.X, rect.Max.Y), -90f),
                    FillOrigins.Radial180Right => (new Vector2(rect.Max.X, rect.Center.Y), 180f),
                    _ => (new Vector2(rect.Center.X, rect.Y), 90f),
                };
                break;
            default:
                span = 360f;
                origin = rect.Center;
                start = o switch
                {
                    FillOrigins.Radial360Right => 0f,
                    FillOrigins.Radial360Top => 90f,
                    FillOrigins.Radial360Left => 180f,
                    _ => -90f,
                };
                return;
        }
        // A corner or edge sweep runs from one side of the facing direction across to the other.
        start = image.FillClockwise ? facing + span * 0.5f : facing - span * 0.5f;
    }

    /// <summary>Keeps the part of a convex polygon where dot(p, normal) ≤ limit.</summary>
    static int ClipKeep(ReadOnlySpan<Vector2> poly, Vector2 normal, float limit, Span<Vector2> dst)
    {
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float da = Vector2.Dot(a, normal) - limit, db = Vector2.Dot(b, normal) - limit;
            if (da <= 0f) dst[n++] = a;
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
                dst[n++] = a + (b - a) * (da / (da - db));
        }
        return n < 3 ? 0 : n;
    }

    /// <summary>The part of a convex polygon swept by a ray turning about <paramref name="origin"/>.</summary>
    static int Fan(ReadOnlySpan<Vector2> poly, Vector2 origin, float start, float direction, float sweep, Span<Vector2> dst)
    {
        Span<float> steps = stackalloc float[MaxVertices];
        int count = 0;
        steps[count++] = 0f;
        steps[count++] = sweep;
        for (int i = 0; i < poly.Length && count < MaxVertices - 1; i++)
        {
            var v = poly[i] - origin;
            if (v.LengthSquared() < 1e-8f) continue;
            float angle = MathF.Atan2(v.Y, v.X);
            float along = Mathx.Repeat((angle - start) * direction, MathF.Tau);
            if (along > 1e-5f && along < sweep - 1e-5f) steps[count++] = along;
        }
        steps = steps[..count];
        steps.Sort();
        int n = 0;
        dst[n++] = origin;
        for (int i = 0; i < count; i++)
        {
            float a = start + direction * steps[i];
            dst[n++] = Exit(poly, origin, new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return n;
    }

    /// <summary>Where a ray from a point inside (or on the edge of) a convex polygon leaves it.</summary>
    static Vector2 Exit(ReadOnlySpan<Vector2> poly, Vector2 origin, Vector2 dir)
    {
        float best = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var e = poly[(i + 1) % poly.Length] - a;
            float denom = Cross(dir, e);
            if (MathF.Abs(denom) < 1e-9f) continue;
            var ao = a - origin;
            float t = Cross(ao, e) / denom, s = Cross(ao, dir) / denom;
            if (s >= -1e-4f && s <= 1f + 1e-4f && t > best) best = t;
        }
        return origin + dir * best;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
