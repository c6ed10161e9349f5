using System.Numerics;
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Rendering;
using Raylib_cs;
using Material = Lanesplitter.Engine.Rendering.Material;

namespace Lanesplitter.Desktop.Rendering;

/// <summary>
/// The lit program built for one number of point and spot lights and with or without a texture, the
/// self-lit one, or the flat one for surfaces lost in the fog, with its uniform locations (those a program does not use are simply not set).
/// </summary>
sealed class LitProgram : IDisposable
{
    readonly ShaderProgram _program;
    readonly int _viewProj, _model, _normalModel, _color, _emission, _camera, _sunDir, _sunColor, _ambientSky, _ambientGround,
        _fogColor, _fogParams, _lightPos, _lightColor, _lightDir, _uvOffset, _worldTiling;

    LitProgram(string name, string vertex, string fragment, int lights, int spots, bool textured, Log log)
    {
        Lights = lights;
        Spots = spots;
        Textured = textured;
        _program = new ShaderProgram(name, vertex, fragment, log);
        _viewProj = _program.Location("viewProj");
        _model = _program.Location("model");
        _normalModel = _program.Location("normalModel");
        _color = _program.Location("matColor");
        _emission = _program.Location("matEmission");
        _camera = _program.Location("cameraPos");
        _sunDir = _program.Location("sunDir");
        _sunColor = _program.Location("sunColor");
        _ambientSky = _program.Location("ambientSky");
        _ambientGround = _program.Location("ambientGround");
        _fogColor = _program.Location("fogColor");
        _fogParams = _program.Location("fogParams");
        _lightPos = _program.Location("lightPosRange");
        _lightColor = _program.Location("lightColor");
        _lightDir = _program.Location("lightDirCone");
        _uvOffset = _program.Location("uvOffset");
        _worldTiling = _program.Location("worldTiling");
    }

    /// <summary>The lit program for <paramref name="lights"/> lights, the first <paramref name="spots"/> of them spots.</summary>
    public static LitProgram WithLights(int lights, int spots, bool textured, Log log) =>
        new($"lit ({lights} lights, {spots} spots{(textured ? ", textured" : "")})", Shaders.LitVertex(lights),
            Shaders.LitFragment(lights, spots, textured), lights, spots, textured, log);

    public static LitProgram Unlit(bool textured, Log log) =>
        new($"unlit{(textured ? " textured" : "")}", Shaders.UnlitVertex, Shaders.UnlitFragment(textured), 0, 0, textured, log);

    public static LitProgram Fogged(Log log) => new("fogged", Shaders.LitVertex(0), Shaders.FoggedFragment, 0, 0, false, log);

    public int Lights { get; }
    /// <summary>How many of the lights, the first ones, are spots.</summary>
    public int Spots { get; }
    /// <summary>Samples the material's texture; the others draw in the material's and vertices' colours alone.</summary>
    public bool Textured { get; }

    public void Use() => _program.Use();

    /// <summary>Everything that stays the same for the whole frame; call with the program in use.</summary>
    public void SetFrame(in Matrix4x4 viewProj, Vector3 cameraPos, FrameLights lights, RenderSettings settings)
    {
        ShaderProgram.Set(_viewProj, viewProj);
        ShaderProgram.Set(_camera, cameraPos);
        ShaderProgram.Set(_sunDir, lights.SunDirection);
        ShaderProgram.Set(_sunColor, lights.SunColor);
        ShaderProgram.Set(_ambientSky, FrameLights.Rgb(settings.AmbientSkyColor));
        ShaderProgram.Set(_ambientGround, FrameLights.Rgb(settings.AmbientGroundColor));
        ShaderProgram.SetFog(_fogColor, _fogParams, settings);
    }

    /// <summary>The point and spot lights of one draw: the first <see cref="Lights"/> that <paramref name="lights"/> selected, spots first.</summary>
    public void SetLights(FrameLights lights)
    {
        ShaderProgram.Set(_lightPos, lights.PositionRange, Lights);
        ShaderProgram.Set(_lightColor, lights.ColorInner, Lights);
        ShaderProgram.Set(_lightDir, lights.DirectionOuter, Spots);
    }

    public void SetMaterial(Material m, uint textureId)
    {
        var c = m.Color;
        var e = m.Emission;
        ShaderProgram.Set(_color, new Vector4(c.R, c.G, c.B, c.A));
        ShaderProgram.Set(_emission, new Vector4(e.R, e.G, e.B, m.Unlit ? 1f : 0f));
        ShaderProgram.Set(_uvOffset, m.MainTextureOffset);
        if (!Textured) return;
        ShaderProgram.Set(_worldTiling, m.WorldTiling);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
    }

    public void SetModel(in Matrix4x4 model)
    {
        ShaderProgram.Set(_model, model);
        if (_normalModel >= 0) ShaderProgram.Set(_normalModel, NormalMatrix(model));
    }

    /// <summary>
    /// Turns normals the way <paramref name="model"/> turns surfaces: the inverse transpose, which for a
    /// scaled rotation is each axis divided by its squared length. Worked out once a draw, not per vertex.
    /// </summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 model)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        x /= MathF.Max(x.LengthSquared(), 1e-8f);
        y /= MathF.Max(y.LengthSquared(), 1e-8f);
        z /= MathF.Max(z.LengthSquared(), 1e-8f);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
    }

    public void Dispose() => _program.Dispose();
}
