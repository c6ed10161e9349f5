/*
 * Keeps a CPU vertex array and a GL buffer of the same size, with a fixed index buffer that never
 * changes. Build must run first each frame: it culls and sorts emitters, and Append writes their
 * particles as quads and leaves one run per emitter. Draw then uploads the filled part and issues
 * the runs in that order. SceneRenderer turns face culling off and sets the program's camera and
 * fog uniforms before calling Draw.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Lanesplitter.Engine.Rendering;
using Raylib_cs;
using EngineColor = Lanesplitter.Engine.Color;

namespace Lanesplitter.Desktop.Rendering;

/// <summary>
/// Turns the live particles of every visible emitter into camera-facing quads in one shared vertex buffer,
/// then draws each emitter's run of quads with its blend mode: one upload and one draw per emitter.
/// </summary>
sealed class ParticleBatcher : IDisposable
{
    const int MaxQuads = 16383; // 4 vertices each must fit 16-bit indices

    /// <summary>
    /// Field order is fixed because the attribute offsets in the constructor depend on it: Uv
    /// starts at byte 12 and Color at byte 20.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public EngineColor Color;
    }

    readonly record struct Run(int FirstQuad, int QuadCount, bool Additive);

    readonly Vertex[] _vertices = new Vertex[MaxQuads * 4];
    readonly Run[] _runs = new Run[256];
    readonly ParticleEmitter[] _order = new ParticleEmitter[256];
    readonly float[] _orderKeys = new float[256];
    readonly int[] _orderIndex = new int[256];
    readonly uint _vao, _vbo, _ebo;
    int _quads, _runCount;

    public unsafe ParticleBatcher()
    {
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            // Two triangles share the diagonal from corner 0 to corner 2. Quad 1 has v = 4 and
            // fills indices 6 to 11 with 4, 5, 6, 4, 6, 7.
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        int stride = Marshal.SizeOf<Vertex>();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        // Allocates the full capacity once as a dynamic buffer, so Draw only has to overwrite its
        // start.
        fixed (Vertex* ptr = _vertices) _vbo = Rlgl.LoadVertexBuffer(ptr, _vertices.Length * stride, true);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.FLOAT, false, stride, 20);
        Rlgl.EnableVertexAttribute(3);
        // Loaded while the vertex array is bound, because the vertex array records the element
        // buffer that its draws use.
        fixed (ushort* ptr = indices) _ebo = Rlgl.LoadVertexBufferElement(ptr, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    public int QuadCount => _quads;

    /// <summary>Builds this frame's quads for the emitters the camera can see, farthest emitter first.</summary>
    public void Build(List<ParticleEmitter> emitters, in Frustum frustum, Vector3 cameraPos, Vector3 cameraRight, Vector3 cameraUp)
    {
        _quads = 0;
        _runCount = 0;
        int n = 0;
        foreach (var e in emitters)
        {
            if (n == _order.Length) break;
            if (e.ParticleCount == 0 || !e.IsActiveAndEnabled) continue;
            var toWorld = e.SimulationToWorld;
            // Widens the bounds by particle size, so an emitter is not culled while the edge of a
            // quad still shows. Stretched tails reach back by velocity times LengthScale, so the
            // extra pad covers speeds up to 60.
            float pad = MathF.Max(e.StartSize, e.EndSize);
            var b = e.SimulationBounds.Transformed(toWorld);
            if (e.RenderMode == ParticleRenderMode.Stretched) pad += e.LengthScale * 60f;
            b = b with { Extents = b.Extents + new Vector3(pad) };
            if (!frustum.Intersects(b)) continue;
            _order[n] = e;
            // Negated so that an ascending sort puts the farthest first: squared distances 4 and
            // 25 become -4 and -25, and -25 leads.
            _orderKeys[n] = -Vector3.DistanceSquared(b.Center, cameraPos);
            _orderIndex[n] = n;
            n++;
        }
        // Sorts the indices along with the keys; _order itself stays in place and is read through
        // _orderIndex.
        _orderKeys.AsSpan(0, n).Sort(_orderIndex.AsSpan(0, n));
        for (int k = 0; k < n && _runCount < _runs.Length; k++)
        {
            var e = _order[_orderIndex[k]];
            int first = _quads;
            Append(e, cameraPos, cameraRight, cameraUp);
            // An emitter that added nothing, for instance because the buffer was already full,
            // gets no run.
            if (_quads > first) _runs[_runCount++] = new Run(first, _quads - first, e.Blend == ParticleBlend.Additive);
        }
        // Drops the references so that this array does not keep removed emitters alive.
        Array.Clear(_order, 0, n);
    }

    /// <summary>
    /// Writes particles in their stored order, without sorting them within the emitter. Local ones
    /// are moved to world space, but their size is not scaled by the transform.
    /// </summary>
    void Append(ParticleEmitter e, Vector3 cameraPos, Vector3 right, Vector3 up)
    {
        var toWorld = e.SimulationToWorld;
        bool local = e.SimulationSpace == ParticleSpace.Local;
        bool stretched = e.RenderMode == ParticleRenderMode.Stretched;
        foreach (ref readonly var p in e.Particles)
        {
            if (_quads == MaxQuads) return;
            float t = p.NormalizedAge;
            float half = e.SizeAt(t) * 0.5f;
            var color = e.ColorAt(t);
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            int v = _quads * 4;
            if (stretched)
            {
                var vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                float speed = vel.Length();
                // A nearly still particle has no usable direction, so it points along the camera's
                // up instead of dividing by almost zero.
                var along = speed > 1e-4f ? vel / speed : up;
                // Perpendicular to both the motion and the line of sight, which turns the streak's
                // flat side to the camera. The cross product vanishes when the particle flies
                // straight along that line, hence the fallback to the camera's right.
                var side = Vector3.Cross(along, pos - cameraPos);
                float sl = side.Length();
                side = sl > 1e-5f ? side / sl * half : right * half;
                var head = pos + along * half;
                // With speed 10, LengthScale 0.1 and half 0.1, the head lies 0.1 ahead and the
                // tail 1.1 behind, a streak 1.2 long.
                var tail = pos - vel * e.LengthScale - along * half;
                Put(v, tail - side, 0, 0, color);
                Put(v + 1, tail + side, 1, 0, color);
                Put(v + 2, head + side, 1, 1, color);
                Put(v + 3, head - side, 0, 1, color);
            }
            else
            {
                var r = right * half;
                var u = up * half;
                // Corners go around the quad, as the index pattern expects; another order would
                // make the two triangles overlap or leave a gap.
                Put(v, pos - r - u, 0, 0, color);
                Put(v + 1, pos + r - u, 1, 0, color);
                Put(v + 2, pos + r + u, 1, 1, color);
                Put(v + 3, pos - r + u, 0, 1, color);
            }
            _quads++;
        }
    }

    void Put(int i, Vector3 position, float u, float v, EngineColor color)
    {
        ref var x = ref _vertices[i];
        x.Position = position;
        x.Uv = new Vector2(u, v);
        x.Color = color;
    }

    /// <summary>Uploads the quads and draws the runs with the particle program.</summary>
    public unsafe void Draw(ShaderProgram program, int additiveLocation)
    {
        if (_runCount == 0) return;
        fixed (Vertex* ptr = _vertices) Rlgl.UpdateVertexBuffer(_vbo, ptr, _quads * 4 * Marshal.SizeOf<Vertex>(), 0);
        Rlgl.EnableVertexArray(_vao);
        // Null differs from both modes, so the first run always sets the blend mode and the
        // uniform.
        bool? additive = null;
        for (int i = 0; i < _runCount; i++)
        {
            var run = _runs[i];
            if (additive != run.Additive)
            {
                additive = run.Additive;
                // Changing the blend mode flushes raylib's batch, which unbinds the program and vertex array.
                Rlgl.SetBlendMode(run.Additive ? BlendMode.Additive : BlendMode.Alpha);
                program.Use();
                Rlgl.EnableVertexArray(_vao);
                float flag = run.Additive ? 1f : 0f;
                Rlgl.SetUniform(additiveLocation, &flag, (int)ShaderUniformDataType.Float, 1);
            }
            // Offsets count indices, six per quad: a run of 10 quads starting at quad 5 draws 60
            // indices from index 30.
            Rlgl.DrawVertexArrayElements(run.FirstQuad * 6, run.QuadCount * 6, null);
        }
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }
}
