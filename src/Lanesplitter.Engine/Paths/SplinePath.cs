using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Paths;

public enum SplineKind { Linear, CatmullRom, Bezier }

/// <summary>
/// A path container: its object's name names the path; its points are in the object's local space, in order.
/// Catmull-Rom (centripetal) passes through every point; Bézier reads the points as anchor, control, control, anchor, …
/// (3k + 1 points open, 3k closed). Sampling is by distance along the path in world units, from a table
/// rebuilt only when the points or the object's placement change.
/// </summary>
public sealed class SplinePath : Component
{
    const int SamplesPerSegment = 64;

    readonly List<Vector3> _points = new();
    SplineKind _kind = SplineKind.CatmullRom;
    bool _closed;
    bool _changed = true;
    int _builtVersion = -1;

    // Built table: world-space points, and cumulative length at each sample of the global parameter.
    Vector3[] _world = [];
    float[] _lengths = [];
    int _segments;
    SplineKind _builtKind;
    bool _warnedBezier;

    public SplineKind Kind { get => _kind; set { _kind = value; _changed = true; } }
    public bool Closed { get => _closed; set { _closed = value; _changed = true; } }
    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        _points.Clear();
        foreach (var p in localPoints) _points.Add(p);
        _changed = true;
    }

    public void AddPoint(Vector3 localPoint) { _points.Add(localPoint); _changed = true; }

    /// <summary>Length in world units.</summary>
    public float Length { get { Refresh(); return _segments == 0 ? 0f : _lengths[^1]; } }

    /// <summary>Distance along the path at which point <paramref name="index"/> lies (for Bézier, the anchor at or before it).</summary>
    public float DistanceAtPoint(int index)
    {
        Refresh();
        if (_segments == 0) return 0f;
        int segment = _builtKind == SplineKind.Bezier ? index / 3 : index;
        segment = Math.Clamp(segment, 0, _segments);
        return _lengths[segment * SamplesPerSegment];
    }

    /// <summary>World position and unit tangent at a distance along the path (clamped to its ends).</summary>
    public void Sample(float distance, out Vector3 position, out Vector3 tangent)
    {
        Refresh();
        if (_segments == 0)
        {
            position = _world.Length > 0 ? _world[0] : Transform.Position;
            tangent = Transform.Forward;
            return;
        }
        float u = ParameterAt(distance);
        int seg = Math.Min((int)u, _segments - 1);
        Evaluate(seg, u - seg, out position, out var derivative);
        float len = derivative.Length();
        tangent = len > 1e-6f ? derivative / len : Chord(seg);
    }

    float ParameterAt(float distance)
    {
        var lengths = _lengths;
        distance = Mathx.Clamp(distance, 0f, lengths[^1]);
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float f = span > 1e-9f ? (distance - lengths[lo]) / span : 0f;
        return (lo + f) / SamplesPerSegment;
    }

    Vector3 Chord(int seg)
    {
        var d = Point(seg + 1) - Point(seg);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Transform.Forward;
    }

    void Refresh()
    {
        if (!_changed && _builtVersion == Transform.Version) return;
        _changed = false;
        _builtVersion = Transform.Version;
        int n = _points.Count;
        if (_world.Length != n) _world = new Vector3[n];
        var toWorld = Transform.LocalToWorld;
        for (int i = 0; i < n; i++) _world[i] = Vector3.Transform(_points[i], toWorld);

        _builtKind = _kind;
        if (_kind == SplineKind.Bezier && !(_closed ? n >= 3 && n % 3 == 0 : n >= 4 && n % 3 == 1))
        {
            if (!_warnedBezier)
                World.Log.Warn($"Path {Name}: a {(_closed ? "closed" : "open")} Bézier path needs {(_closed ? "3k" : "3k + 1")} points, not {n}; drawn as Catmull-Rom.");
            _warnedBezier = true;
            _builtKind = SplineKind.CatmullRom;
        }
        _segments = n < 2 ? 0 : _builtKind == SplineKind.Bezier ? (_closed ? n / 3 : (n - 1) / 3) : (_closed ? n : n - 1);

        int samples = _segments * SamplesPerSegment + 1;
        if (_lengths.Length != samples) _lengths = new float[samples];
        if (_segments == 0) return;
        _lengths[0] = 0f;
        Evaluate(0, 0f, out var previous, out _);
        for (int i = 1; i < samples; i++)
        {
            int seg = Math.Min((i - 1) / SamplesPerSegment, _segments - 1);
            float t = (float)(i - seg * SamplesPerSegment) / SamplesPerSegment;
            Evaluate(seg, t, out var p, out _);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    Vector3 Point(int i)
    {
        int n = _world.Length;
        if (_closed) return _world[((i % n) + n) % n];
        if (i < 0) return 2f * _world[0] - _world[1];              // mirrored end points give natural ends
        if (i >= n) return 2f * _world[n - 1] - _world[n - 2];
        return _world[i];
    }

    void Evaluate(int seg, float t, out Vector3 position, out Vector3 derivative)
    {
        switch (_builtKind)
        {
            case SplineKind.Linear:
            {
                var a = Point(seg); var b = Point(seg + 1);
                position = Vector3.Lerp(a, b, t);
                derivative = b - a;
                break;
            }
            case SplineKind.Bezier:
            {
                var p0 = Point(3 * seg); var p1 = Point(3 * seg + 1); var p2 = Point(3 * seg + 2); var p3 = Point(3 * seg + 3);
                float s = 1f - t;
                position = s * s * s * p0 + 3f * s * s * t * p1 + 3f * s * t * t * p2 + t * t * t * p3;
                derivative = 3f * s * s * (p1 - p0) + 6f * s * t * (p2 - p1) + 3f * t * t * (p3 - p2);
                break;
            }
            default:
            {
                // Centripetal Catmull-Rom written as a Hermite segment: no loops or cusps where points are unevenly spaced.
                var p0 = Point(seg - 1); var p1 = Point(seg); var p2 = Point(seg + 1); var p3 = Point(seg + 2);
                float d01 = Knot(p0, p1), d12 = Knot(p1, p2), d23 = Knot(p2, p3);
                var m1 = ((p1 - p0) / d01 - (p2 - p0) / (d01 + d12) + (p2 - p1) / d12) * d12;
                var m2 = ((p2 - p1) / d12 - (p3 - p1) / (d12 + d23) + (p3 - p2) / d23) * d12;
                float t2 = t * t, t3 = t2 * t;
                position = (2f * t3 - 3f * t2 + 1f) * p1 + (t3 - 2f * t2 + t) * m1 + (-2f * t3 + 3f * t2) * p2 + (t3 - t2) * m2;
                derivative = (6f * t2 - 6f * t) * p1 + (3f * t2 - 4f * t + 1f) * m1 + (-6f * t2 + 6f * t) * p2 + (3f * t2 - 2f * t) * m2;
                break;
            }
        }
    }
}
