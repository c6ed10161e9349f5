/*
 * Compiles a vertex and fragment shader pair through raylib and uploads values to its uniforms.
 * Location turns a uniform's name into a slot, and the static Set overloads write to that slot in
 * whichever program is enabled, so Use has to come first. A failed compile is logged rather than
 * thrown, and the object stays usable with the shader raylib returned.
 */
using System.Numerics;
using Lanesplitter.Engine.Diagnostics;
using Raylib_cs;

namespace Lanesplitter.Desktop.Rendering;

/// <summary>A compiled GLSL program and typed setters for its uniforms.</summary>
sealed class ShaderProgram : IDisposable
{
    readonly Shader _shader;

    public ShaderProgram(string name, string vertex, string fragment, Log log)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a failed compile raylib can hand back its default shader with a nonzero id, so
        // testing for 0 alone would miss it.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            log.Error($"The {name} shader did not compile; the scene is drawn with raylib's default shader.");
    }

    public uint Id => _shader.Id;

    public int Location(string uniform) => Raylib.GetShaderLocation(_shader, uniform);

    public void Use() => Rlgl.EnableShader(_shader.Id);

    public static void Set(int location, in Matrix4x4 rowVectorMatrix) =>
        // raylib reads a matrix as written for column vectors; ours multiply row vectors.
        Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectorMatrix));

    public static unsafe void Set(int location, Vector2 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec2, 1);
    public static unsafe void Set(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    public static unsafe void Set(int location, Vector4 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
    public static unsafe void Set(int location, float v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Float, 1);
    public static unsafe void Set(int location, int v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Int, 1);

    public static unsafe void Set(int location, Vector4[] values, int count)
    {
        // The pointer carries no length, so count must not exceed values.Length.
        if (count <= 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Linear distance fog: colour, and start, 1 / length and on/off packed in one vector.</summary>
    public static void SetFog(int colorLocation, int paramsLocation, Lanesplitter.Engine.Rendering.RenderSettings s)
    {
        var c = s.FogColor;
        Set(colorLocation, new Vector3(c.R, c.G, c.B));
        // The floor of 0.001 keeps the division finite when the fog starts and ends at one
        // distance. Start 50 and end 250 upload 50 and 0.005, so a point 150 away is half fogged.
        float span = MathF.Max(s.FogEnd - s.FogStart, 1e-3f);
        Set(paramsLocation, new Vector3(s.FogStart, 1f / span, s.Fog ? 1f : 0f));
    }

    public void Dispose()
    {
        // The default shader belongs to raylib, which goes on drawing with it, so it must not be
        // unloaded here.
        if (_shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_shader);
    }
}
