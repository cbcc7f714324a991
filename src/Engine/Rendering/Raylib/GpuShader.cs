/*
 * Compiles a vertex and fragment pair through raylib and looks up its uniform locations once, in
 * the constructor. The static setters take such a location and write to whichever program is bound
 * at that moment, so the matching program must be enabled first. A negative location makes a
 * setter do nothing, so callers may set uniforms that a shader lacks.
 */
using System.Numerics;
using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>A compiled shader program and the uniform locations the 3D pass sets (-1 when a shader lacks one).</summary>
internal sealed class GpuShader : IDisposable
{
    readonly Shader _shader;

    public GpuShader(string name, string vertex, string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a failed compile or link raylib can hand back its default shader, which passes the
        // validity check, so the id is compared as well.
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile or link on this GL driver");
        Id = _shader.Id;
        ViewProj = Loc("uViewProj");
        InvViewProj = Loc("uInvViewProj");
        CamPos = Loc("uCamPos");
        CamRight = Loc("uCamRight");
        CamUp = Loc("uCamUp");
        SunDir = Loc("uSunDir");
        SunColor = Loc("uSunColor");
        Ambient = Loc("uAmbient");
        SkyTop = Loc("uSkyTop");
        SkyHorizon = Loc("uSkyHorizon");
        Fog = Loc("uFog");
        Unlit = Loc("uUnlit");
        Halo = Loc("uHalo");
        Tint = Loc("uTint");
    }

    public uint Id { get; }
    public int ViewProj { get; }
    public int InvViewProj { get; }
    public int CamPos { get; }
    public int CamRight { get; }
    public int CamUp { get; }
    public int SunDir { get; }
    public int SunColor { get; }
    public int Ambient { get; }
    public int SkyTop { get; }
    public int SkyHorizon { get; }
    public int Fog { get; }
    public int Unlit { get; }
    public int Halo { get; }
    public int Tint { get; }

    int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Sets a row-vector matrix (ours) so that GLSL's <c>M * v</c> gives <c>v * M</c>.</summary>
    public static void SetMatrix(int loc, in Matrix4x4 m)
    {
        // Transposing moves the translation from M41, M42, M43 to M14, M24, M34, the last column,
        // where a column-vector product expects it.
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
    }

    public static unsafe void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static unsafe void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static unsafe void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>
    /// Alpha is dropped here; a vec4 uniform needs the Vector4 overload.
    /// </summary>
    public static void Set(int loc, Color c) => Set(loc, new Vector3(c.R, c.G, c.B));

    public void Dispose() => Raylib.UnloadShader(_shader);
}
