using System.Numerics;
using Pelmora.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pelmora.Raylib;

/// <summary>One variant of the lit program (with or without texture and shadow) and its uniform slots.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    readonly Shader shader;
    readonly int viewProjection, shadowViewProjection, shadowNormalOffset, sunDirection, sunColor, ambientColor,
        shadowStrength, shadowTexel, shadowBias;

    public bool Textured { get; }
    public bool Shadows { get; }

    public LitProgram(bool textured, bool shadows)
    {
        Textured = textured;
        Shadows = shadows;
        shader = Compile(textured, shadows, gather: true);
        if (!Compiled(shader)) shader = Compile(textured, shadows, gather: false);
        if (!Compiled(shader))
            throw new InvalidOperationException($"the lit shader (textured {textured}, shadows {shadows}) did not compile; see raylib's log above");
        viewProjection = GetShaderLocation(shader, "viewProjection");
        shadowViewProjection = GetShaderLocation(shader, "shadowViewProjection");
        shadowNormalOffset = GetShaderLocation(shader, "shadowNormalOffset");
        sunDirection = GetShaderLocation(shader, "sunDirection");
        sunColor = GetShaderLocation(shader, "sunColor");
        ambientColor = GetShaderLocation(shader, "ambientColor");
        shadowStrength = GetShaderLocation(shader, "shadowStrength");
        shadowTexel = GetShaderLocation(shader, "shadowTexel");
        shadowBias = GetShaderLocation(shader, "shadowBias");
        if (textured) SetShaderValue(shader, GetShaderLocation(shader, "texture0"), 0, ShaderUniformDataType.Int);
        if (shadows) SetShaderValue(shader, GetShaderLocation(shader, "shadowMap"), 1, ShaderUniformDataType.Int);
    }

    static Shader Compile(bool textured, bool shadows, bool gather)
    {
        var (vs, fs) = ShaderSources.Lit(textured, shadows, gather);
        return LoadShaderFromMemory(vs, fs);
    }

    /// <summary>
    /// On failure raylib may hand back its default shader instead of id 0, so both count as not
    /// compiled.
    /// </summary>
    static bool Compiled(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Makes this program current with the frame's camera and light; the shadow map is <paramref name="shadowMapSize"/>
    /// texels across. While the frame reads the copy with the moving casters in, the lookup moves out along
    /// the normal twice as far, as walkers and cars cast onto the city from up close.
    /// </summary>
    public void Use(in ViewState view, in LightState light, int shadowMapSize, bool movingFrame)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(view.ViewProjection));
        var dir = light.HasSun ? light.Direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sun = light.HasSun ? light.Color : new Engine.Rendering.Color(0.5f, 0.5f, 0.5f);
        Vec3(sunDirection, dir);
        Vec3(sunColor, new Vector3(sun.R, sun.G, sun.B));
        Vec3(ambientColor, new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B));
        if (!Shadows) return;
        Rlgl.SetUniformMatrix(shadowViewProjection, Matrix4x4.Transpose(light.ShadowViewProjection));
        Float(shadowStrength, light.ShadowStrength);
        Float(shadowTexel, 1f / shadowMapSize);
        // the normal offset and the bias keep lit faces from shadowing themselves
        float texel = light.TexelSize;
        float range = light.DepthRange > 0 ? light.DepthRange : 1f;
        Float(shadowNormalOffset, texel * (movingFrame ? 3f : 1.5f));
        Float(shadowBias, texel * 1.5f / range);
    }

    static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    static void Float(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    public void Dispose() => UnloadShader(shader);
}
