/*
 * Keeps GPU copies of engine meshes, keyed by mesh object, and rebuilds a copy when the mesh's
 * version number moves on. Get uploads on first use and stamps the entry with the frame counter
 * that BeginFrame advances; Sweep compares those stamps to free what has gone unused. An upload
 * splits the mesh into parts small enough for 16-bit indices, each with its own vertex array and
 * buffers. These calls need raylib's GL context, so Dispose must run before the window closes.
 */
using System.Numerics;
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Rendering;
using Raylib_cs;
using EngineColor = Lanesplitter.Engine.Color;
using Mesh = Lanesplitter.Engine.Rendering.Mesh;

namespace Lanesplitter.Desktop.Rendering;

/// <summary>One vertex array with 16-bit indices: raylib draws elements as unsigned shorts.</summary>
readonly record struct GpuPart(uint Vao, uint Positions, uint Uvs, uint Normals, uint Colors, uint Indices, int IndexCount);

/// <summary>A mesh as uploaded: its parts and its bounds in its own space.</summary>
sealed class GpuMesh
{
    public GpuPart[] Parts = [];
    public Bounds LocalBounds;
    /// <summary>Triangles of all the parts.</summary>
    public int Triangles;
    /// <summary>
    /// The mesh's version at the last upload; Get uploads again when the two differ.
    /// </summary>
    public int Version;
    public int LastUsedFrame;
}

/// <summary>
/// Uploads each <see cref="Mesh"/> once, shared by every renderer that draws it, uploads it again when its
/// version changes and frees the GPU copies of meshes nothing has drawn for a while.
/// </summary>
sealed class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Local indices run from 0 to 65534 at most, so they fit a ushort.
    /// </summary>
    const int MaxPartVertices = 65535;
    const int UnusedFramesBeforeUnload = 180;

    /// <summary>
    /// Compares by reference, so two meshes with equal contents get separate entries. The key also
    /// keeps the mesh alive until Sweep or Dispose drops it.
    /// </summary>
    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> _stale = new();
    int _frame;

    public int Count => _meshes.Count;

    public void BeginFrame() => _frame++;

    /// <summary>The uploaded form of <paramref name="mesh"/>, marked as used this frame.</summary>
    public GpuMesh Get(Mesh mesh, Log log)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            Upload(mesh, gpu, log);
            _meshes.Add(mesh, gpu);
        }
        else if (gpu.Version != mesh.Version)
        {
            // The old buffers must go first, since Upload overwrites Parts and their ids would be
            // lost. The GpuMesh object itself is reused.
            Release(gpu);
            Upload(mesh, gpu, log);
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>Frees meshes that have not been drawn for a few seconds.</summary>
    public void Sweep()
    {
        // Looks only every 60th frame, so a mesh goes 181 to 240 frames after its last use: last
        // used in frame 59 or 60, it is freed in frame 240 or 300.
        if (_frame % 60 != 0) return;
        foreach (var (mesh, gpu) in _meshes)
            if (_frame - gpu.LastUsedFrame > UnusedFramesBeforeUnload) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Release(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
        // The list is reused between sweeps; a mesh left in it would make the next lookup in
        // _meshes throw.
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Release(gpu);
        _meshes.Clear();
    }

    static void Upload(Mesh mesh, GpuMesh gpu, Log log)
    {
        gpu.Version = mesh.Version;
        var (min, max) = mesh.Bounds();
        gpu.LocalBounds = Bounds.FromMinMax(min, max);
        gpu.Parts = Split(mesh, log);
        gpu.Triangles = 0;
        foreach (var p in gpu.Parts) gpu.Triangles += p.IndexCount / 3;
    }

    static void Release(GpuMesh gpu)
    {
        foreach (var p in gpu.Parts)
        {
            Rlgl.UnloadVertexArray(p.Vao);
            Rlgl.UnloadVertexBuffer(p.Positions);
            Rlgl.UnloadVertexBuffer(p.Uvs);
            Rlgl.UnloadVertexBuffer(p.Normals);
            Rlgl.UnloadVertexBuffer(p.Colors);
            Rlgl.UnloadVertexBuffer(p.Indices);
        }
        // Emptying Parts keeps a second Release from freeing the same ids again.
        gpu.Parts = [];
        gpu.Triangles = 0;
    }

    /// <summary>Cuts the triangles into parts of at most 65535 vertices each and uploads them.</summary>
    static GpuPart[] Split(Mesh mesh, Log log)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        // Maps a mesh vertex to its place in the current part, -1 if absent; used is the reverse.
        // Triangles (10,11,12) and (12,11,13) give used 10,11,12,13 and indices 0,1,2,2,1,3.
        var remap = new int[v.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var indices = new List<ushort>();
        var parts = new List<GpuPart>();
        int skipped = 0;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            // The cast turns a negative index into a huge one, so one comparison catches both
            // ends.
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) { skipped++; continue; }
            // Assumes three new vertices even if the triangle shares some, so a part closes once
            // it holds 65533. Vertices used on both sides of a cut are uploaded in both parts.
            if (used.Count + 3 > MaxPartVertices)
            {
                parts.Add(UploadPart(mesh, used, indices));
                foreach (int k in used) remap[k] = -1;
                used.Clear();
                indices.Clear();
            }
            indices.Add(Local(a));
            indices.Add(Local(b));
            indices.Add(Local(c));
        }
        if (indices.Count > 0) parts.Add(UploadPart(mesh, used, indices));
        if (skipped > 0) log.Warn($"Mesh {mesh.Name}: {skipped} triangles point past its {v.Length} vertices and are not drawn.");
        return parts.ToArray();

        ushort Local(int k)
        {
            if (remap[k] < 0) { remap[k] = used.Count; used.Add(k); }
            return (ushort)remap[k];
        }
    }

    static unsafe GpuPart UploadPart(Mesh mesh, List<int> vertices, List<ushort> indices)
    {
        int n = vertices.Count;
        var pos = new Vector3[n];
        var nrm = new Vector3[n];
        var uv = new Vector2[n];
        var col = new EngineColor[n];
        var normals = mesh.Normals;
        var uvs = mesh.UVs;
        var colors = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            int k = vertices[i];
            pos[i] = mesh.Vertices[k];
            // A missing or short normal array falls back to straight up; likewise texture
            // coordinates to zero and colours to white, so the buffers stay equally long.
            nrm[i] = k < normals.Length ? normals[k] : Vector3.UnitY;
            uv[i] = uvs is not null && k < uvs.Length ? uvs[k] : default;
            col[i] = colors is not null && k < colors.Length ? colors[k] : EngineColor.White;
        }
        var ind = indices.ToArray();

        uint vao = Rlgl.LoadVertexArray();
        // The vertex array must stay bound until the index buffer is loaded, because it records
        // the attributes and that buffer's binding.
        Rlgl.EnableVertexArray(vao);
        uint p, t, nb, c, e;
        // Locations 0 to 3 are position, texture coordinate, normal and colour, and shaders must
        // use the same. Sizes count 4-byte floats: three make 12 bytes a vertex, and a colour's
        // four make 16.
        fixed (Vector3* ptr = pos) p = Attribute(0, ptr, n * 12, 3);
        fixed (Vector2* ptr = uv) t = Attribute(1, ptr, n * 8, 2);
        fixed (Vector3* ptr = nrm) nb = Attribute(2, ptr, n * 12, 3);
        fixed (EngineColor* ptr = col) c = Attribute(3, ptr, n * 16, 4);
        fixed (ushort* ptr = ind) e = Rlgl.LoadVertexBufferElement(ptr, ind.Length * 2, false);
        Rlgl.DisableVertexArray();
        return new GpuPart(vao, p, t, nb, c, e, ind.Length);
    }

    static unsafe uint Attribute(uint location, void* data, int bytes, int components)
    {
        // Loading leaves the buffer bound, and the next call ties the attribute to whichever
        // buffer is bound, so this order matters.
        uint id = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }
}
