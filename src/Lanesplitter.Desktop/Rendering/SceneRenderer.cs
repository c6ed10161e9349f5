using System.Numerics;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Rendering;
using Raylib_cs;
using EngineColor = Lanesplitter.Engine.Color;
using Material = Lanesplitter.Engine.Rendering.Material;
using Mesh = Lanesplitter.Engine.Rendering.Mesh;

namespace Lanesplitter.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view of the world: opaque meshes front to back, the sky behind them (or the
/// camera's clear colour), transparent meshes back to front, particles, then the screen fade. A renderer
/// whose whole bounds lie beyond its mid or far distance draws the stand-in for that distance instead.
/// </summary>
/// <remarks>
/// The game's world is left-handed with front faces wound clockwise. All shading happens in world space;
/// the camera's view-projection maps straight to GL clip space with +X on the right, which equals mirroring
/// Z into GL's right-handed space. Front faces then still appear clockwise on screen, so GL is told to cull
/// its "front" (counter-clockwise) side. Per-frame uniforms are set once on each program; a draw sets
/// its model matrix and, when they differ from the draw before, its lights (and so its program) and material. Only the main camera is drawn, so a depth-only clear clears
/// to its colour too. MSAA is the window's: raylib's Msaa4xHint flag before the window opens.
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    const int CullGlFront = 0, CullGlBack = 1;

    /// <summary>
    /// Software GL sets triangles up on this thread but shades them on its own threads only once the
    /// commands are flushed. Handing it the frame in pieces of about this many triangles lets it shade one
    /// piece while this thread sets up the next, instead of doing the two one after the other.
    /// </summary>
    const int TrianglesPerFlush = 12000;
    int _unflushedTriangles;

    /// <summary>Added to the sorting distance of surfaces drawn last: beyond any real squared distance.</summary>
    const float DrawnLastOffset = 1e13f;

    struct DrawItem
    {
        public GpuMesh Mesh;
        public Material Material;
        public Matrix4x4 Model;
        public bool Mirrored;
        /// <summary>Squared distance from the camera to the centre of the bounds.</summary>
        public float Distance;
        /// <summary>The frame's point and spot lights that reach it, one bit each.</summary>
        public uint Lights;
        /// <summary>Opaque, lit and wholly beyond the fog's end: drawn in the flat fog colour.</summary>
        public bool Fogged;
        /// <summary>The material has a texture to sample.</summary>
        public bool Textured;
        /// <summary>The material lights itself: no lights, no fog.</summary>
        public bool Unlit;
    }

    /// <summary>
    /// The lit programs by texture, number of lights and how many of those are spots (see
    /// <see cref="LitIndex"/>). Those with at most one spot are built up front; more spots than that
    /// only show in test scenes, and their programs are built when first needed.
    /// </summary>
    readonly LitProgram?[] _lit = new LitProgram?[2 * (Shaders.MaxLights + 1) * (Shaders.MaxLights + 1)];
    /// <summary>The self-lit programs: untextured, then textured.</summary>
    readonly LitProgram?[] _unlit = new LitProgram?[2];
    LitProgram? _fogged;
    ShaderProgram? _sky, _particles;
    GpuMeshCache? _meshes;
    GpuTextureCache? _textures;
    ParticleBatcher? _particleBatch;
    Mesh? _fullScreen;
    readonly FrameLights _lights = new();
    // This frame's uniforms, for a program built in the middle of it.
    Matrix4x4 _viewProj;
    Vector3 _camPos;
    RenderSettings? _settings;

    DrawItem[] _opaque = new DrawItem[1024];
    DrawItem[] _transparent = new DrawItem[256];
    DrawItem[] _sorted = new DrawItem[1024];
    float[] _keys = new float[1024];
    int[] _order = new int[1024];
    int _opaqueCount, _transparentCount;

    // Uniform locations.
    int _skyClipToWorld, _skyCamera, _skyTop, _skyHorizon, _skyBottom, _skySunColor, _skySunDir, _skySunCos, _skyCloudColor, _skyCloudLayer;
    int _ptViewProj, _ptCamera, _ptFogColor, _ptFogParams, _ptAdditive;

    /// <summary>Meshes drawn in the last frame, after culling.</summary>
    public int DrawnRenderers { get; private set; }

    public void Draw(GameWorld world)
    {
        Rlgl.DrawRenderBatchActive();
        EnsureLoaded(world.Log);
        var render = world.Render;
        var cam = render.MainCamera;
        if (cam is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawFade(render.ScreenFade);
            return;
        }

        int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
        var viewProj = cam.ViewProjection((float)width / height);
        var frustum = Frustum.FromViewProjection(viewProj);
        var camPos = cam.Transform.Position;
        var settings = render.Settings;
        _meshes!.BeginFrame();
        _textures!.BeginFrame();
        _lights.Gather(render.Lights, camPos, frustum);

        Collect(render.Renderers, frustum, camPos, settings, world.Log);

        var sky = cam.Clear == CameraClear.Sky ? settings.Sky : null;
        Raylib.ClearBackground(ToBytes(sky?.Horizon ?? cam.ClearColor));
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
        foreach (var program in _lit)
        {
            if (program is null) continue;
            program.Use();
            program.SetFrame(viewProj, camPos, _lights, settings);
        }
        _viewProj = viewProj;
        _camPos = camPos;
        _settings = settings;
        foreach (var program in _unlit)
        {
            program!.Use();
            program.SetFrame(viewProj, camPos, _lights, settings);
        }
        _fogged!.Use();
        _fogged.SetFrame(viewProj, camPos, _lights, settings);
        _unflushedTriangles = 0;
        DrawItems(_opaque, _opaqueCount, world.Log);
        // The sky goes in after the opaque meshes, at the far plane, so only the pixels left uncovered shade it.
        if (sky is not null) DrawSky(sky, viewProj, camPos, (float)world.Time.UnscaledTime, world.Log);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        DrawItems(_transparent, _transparentCount, world.Log);

        _particleBatch!.Build(render.Emitters, frustum, camPos, cam.Transform.Right, cam.Transform.Up);
        if (_particleBatch.QuadCount > 0)
        {
            Rlgl.DisableBackfaceCulling();
            _particles!.Use();
            ShaderProgram.Set(_ptViewProj, viewProj);
            ShaderProgram.Set(_ptCamera, camPos);
            ShaderProgram.SetFog(_ptFogColor, _ptFogParams, settings);
            _particleBatch.Draw(_particles, _ptAdditive);
        }

        RestoreRaylibState();
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        DrawnRenderers = _opaqueCount + _transparentCount;
        _meshes.Sweep();
        _textures.Sweep();
        DrawFade(render.ScreenFade);
    }

    void Collect(List<MeshRenderer> renderers, in Frustum frustum, Vector3 camPos, RenderSettings settings, Log log)
    {
        _opaqueCount = _transparentCount = 0;
        foreach (var r in renderers)
        {
            if (!r.IsVisible) continue;
            var gpu = _meshes!.Get(r.Mesh!, log);
            if (gpu.Parts.Length == 0) continue;
            var model = r.Transform.LocalToWorld;
            var bounds = gpu.LocalBounds.Transformed(model);
            if (!frustum.Intersects(bounds)) continue;
            var material = r.Material!;
            float nearest = bounds.DistanceTo(camPos);
            if (r.MeshAt(nearest) is { } shown && shown != r.Mesh)
            {
                gpu = _meshes.Get(shown, log);
                if (gpu.Parts.Length == 0) continue;
            }
            bool fogged = settings.Fog && nearest > settings.FogEnd && !material.Unlit && !material.Transparent;
            var item = new DrawItem
            {
                Mesh = gpu, Material = material, Model = model,
                Mirrored = Determinant3(model) < 0f,
                Distance = Vector3.DistanceSquared(bounds.Center, camPos) + (material.DrawnLast && !material.Transparent ? DrawnLastOffset : 0f),
                Fogged = fogged,
                Textured = material.MainTexture is not null,
                Unlit = material.Unlit,
                Lights = material.Unlit || fogged || !material.PointLit || !Reflects(material) ? 0u : _lights.Touching(bounds),
            };
            if (material.Transparent) Append(ref _transparent, ref _transparentCount, item);
            else Append(ref _opaque, ref _opaqueCount, item);
        }
        SortByDistance(_opaque, _opaqueCount, frontToBack: true);
        SortByDistance(_transparent, _transparentCount, frontToBack: false);
    }

    /// <summary>
    /// False for a black surface (a blob shadow): lamps would light it black, so it is drawn without them.
    /// </summary>
    static bool Reflects(Material m) => m.Color.R > 0f || m.Color.G > 0f || m.Color.B > 0f;

    static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = item;
    }

    void SortByDistance(DrawItem[] items, int count, bool frontToBack)
    {
        if (count < 2) return;
        if (_keys.Length < count) { _keys = new float[items.Length]; _order = new int[items.Length]; }
        if (_sorted.Length < count) _sorted = new DrawItem[items.Length];
        for (int i = 0; i < count; i++)
        {
            _keys[i] = frontToBack ? items[i].Distance : -items[i].Distance;
            _order[i] = i;
        }
        _keys.AsSpan(0, count).Sort(_order.AsSpan(0, count));
        for (int i = 0; i < count; i++) _sorted[i] = items[_order[i]];
        Array.Copy(_sorted, items, count);
        Array.Clear(_sorted, 0, count);
    }

    /// <summary>
    /// Draws in the given order; the program changes with the number of lights a draw needs, and the light
    /// uniforms only when its set of lights differs from the draw before.
    /// </summary>
    unsafe void DrawItems(DrawItem[] items, int count, Log log)
    {
        LitProgram? lit = null;
        Material? current = null;
        uint lights = 0;
        bool fogged = false, textured = false, unlit = false, mirrored = false;
        for (int i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            if (lit is null || item.Lights != lights || item.Fogged != fogged || item.Textured != textured || item.Unlit != unlit)
            {
                lights = item.Lights;
                fogged = item.Fogged;
                textured = item.Textured;
                unlit = item.Unlit;
                _lights.Select(lights);
                var program = fogged ? _fogged!
                    : unlit ? _unlit[textured ? 1 : 0]!
                    : Lit(textured, _lights.Count, _lights.SpotCount, log);
                if (!ReferenceEquals(program, lit))
                {
                    lit = program;
                    lit.Use();
                    current = null; // material uniforms belong to each program
                }
                lit.SetLights(_lights);
            }
            if (!ReferenceEquals(item.Material, current))
            {
                current = item.Material;
                lit.SetMaterial(current, _textures!.Get(current.MainTexture, log));
            }
            if (item.Mirrored != mirrored)
            {
                mirrored = item.Mirrored;
                Rlgl.SetCullFace(mirrored ? CullGlBack : CullGlFront);
            }
            lit.SetModel(item.Model);
            foreach (var part in item.Mesh.Parts)
            {
                Rlgl.EnableVertexArray(part.Vao);
                Rlgl.DrawVertexArrayElements(0, part.IndexCount, null);
            }
            _unflushedTriangles += item.Mesh.Triangles;
            if (_unflushedTriangles >= TrianglesPerFlush)
            {
                GlEntryPoints.Flush();
                _unflushedTriangles = 0;
            }
        }
        if (mirrored) Rlgl.SetCullFace(CullGlFront);
    }

    static int LitIndex(bool textured, int lights, int spots) =>
        ((textured ? Shaders.MaxLights + 1 : 0) + lights) * (Shaders.MaxLights + 1) + spots;

    LitProgram Lit(bool textured, int lights, int spots, Log log)
    {
        ref var program = ref _lit[LitIndex(textured, lights, spots)];
        if (program is null)
        {
            program = LitProgram.WithLights(lights, spots, textured, log);
            program.Use();
            program.SetFrame(_viewProj, _camPos, _lights, _settings!);
        }
        return program;
    }

    unsafe void DrawSky(SkyMaterial sky, in Matrix4x4 viewProj, Vector3 camPos, float time, Log log)
    {
        Matrix4x4.Invert(viewProj, out var clipToWorld);
        Rlgl.DisableBackfaceCulling();
        _sky!.Use();
        ShaderProgram.Set(_skyClipToWorld, clipToWorld);
        ShaderProgram.Set(_skyCamera, camPos);
        ShaderProgram.Set(_skyTop, FrameLights.Rgb(sky.Top));
        ShaderProgram.Set(_skyHorizon, FrameLights.Rgb(sky.Horizon));
        ShaderProgram.Set(_skyBottom, FrameLights.Rgb(sky.Bottom));
        ShaderProgram.Set(_skySunColor, FrameLights.Rgb(sky.SunColor));
        // The directional light places the disc; a sky lit day without one puts it where the sky says.
        var sunDir = _lights.HasSun ? _lights.SunDirection : sky.SunDirection;
        bool sun = sky.SunSize > 0f && sunDir.LengthSquared() > 1e-6f;
        ShaderProgram.Set(_skySunDir, sun ? Vector3.Normalize(sunDir) : -Vector3.UnitY);
        ShaderProgram.Set(_skySunCos, sun ? MathF.Cos(MathF.Min(sky.SunSize, 45f) * MathF.PI / 180f) : 2f);
        var cloud = sky.CloudColor;
        ShaderProgram.Set(_skyCloudColor, new Vector4(cloud.R, cloud.G, cloud.B, sky.Clouds is null ? 0f : 1f));
        var drift = sky.CloudDrift * time;
        ShaderProgram.Set(_skyCloudLayer, new Vector3(sky.CloudScale, drift.X - MathF.Floor(drift.X), drift.Y - MathF.Floor(drift.Y)));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_textures!.Get(sky.Clouds, log));
        var part = _meshes!.Get(_fullScreen!, log).Parts[0];
        Rlgl.EnableVertexArray(part.Vao);
        Rlgl.DrawVertexArrayElements(0, part.IndexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
    }

    static void RestoreRaylibState()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableBackfaceCulling();
    }

    static void DrawFade(ScreenFade fade)
    {
        float a = fade.Opacity;
        if (a <= 0f) return;
        var c = fade.Color.WithAlpha(a);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ToBytes(c));
    }

    static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    static Raylib_cs.Color ToBytes(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    void EnsureLoaded(Log log)
    {
        if (_sky is not null) return;
        // Every light count up front: compiling one when a lamp first comes into view would stall a frame.
        for (int n = 0; n <= Shaders.MaxLights; n++)
            for (int spots = 0; spots <= Math.Min(n, 1); spots++)
                foreach (bool textured in (ReadOnlySpan<bool>)[false, true])
                    _lit[LitIndex(textured, n, spots)] = LitProgram.WithLights(n, spots, textured, log);
        _unlit[0] = LitProgram.Unlit(textured: false, log);
        _unlit[1] = LitProgram.Unlit(textured: true, log);
        _fogged = LitProgram.Fogged(log);
        _sky = new ShaderProgram("sky", Shaders.SkyVertex, Shaders.SkyFragment, log);
        _particles = new ShaderProgram("particle", Shaders.ParticleVertex, Shaders.ParticleFragment, log);
        _meshes = new GpuMeshCache();
        _textures = new GpuTextureCache();
        _particleBatch = new ParticleBatcher();

        _skyClipToWorld = _sky.Location("clipToWorld"); _skyCamera = _sky.Location("cameraPos");
        _skyTop = _sky.Location("skyTop"); _skyHorizon = _sky.Location("skyHorizon"); _skyBottom = _sky.Location("skyBottom");
        _skySunColor = _sky.Location("sunColor"); _skySunDir = _sky.Location("sunDir"); _skySunCos = _sky.Location("sunCos");
        _skyCloudColor = _sky.Location("cloudColor"); _skyCloudLayer = _sky.Location("cloudLayer");
        _ptViewProj = _particles.Location("viewProj"); _ptCamera = _particles.Location("cameraPos");
        _ptFogColor = _particles.Location("fogColor"); _ptFogParams = _particles.Location("fogParams");
        _ptAdditive = _particles.Location("additive");

        // One triangle that covers the whole screen, for the sky.
        _fullScreen = new Mesh
        {
            Name = "FullScreen",
            Vertices = [new(-1, -1, 0), new(3, -1, 0), new(-1, 3, 0)],
            Indices = [0, 1, 2],
        };
    }

    public void Dispose()
    {
        foreach (var lit in _lit) lit?.Dispose();
        foreach (var unlit in _unlit) unlit?.Dispose();
        _fogged?.Dispose();
        _sky?.Dispose();
        _particles?.Dispose();
        _meshes?.Dispose();
        _textures?.Dispose();
        _particleBatch?.Dispose();
    }
}
