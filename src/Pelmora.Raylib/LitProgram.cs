/*
 * Compiles one variant of the lit shader and feeds it the uniforms of a frame. The constructor
 * builds the program, looks up the uniform slots and ties each sampler to a texture unit once. Use
 * then makes the program current and sends camera, sun and ambient values, followed by shadow
 * values only for the variants that read them. It binds no textures, so the caller must put them
 * on units 0 to 2.
 */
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
        shadowStrength, shadowTexel, shadowBias, movingTexel, movingBias;

    public bool Textured { get; }
    public bool Shadows { get; }
    public bool Moving { get; }

    public LitProgram(bool textured, bool shadows, bool moving)
    {
        Textured = textured;
        Shadows = shadows;
        Moving = moving;
        // The variant with gather is tried first; if it does not compile, the same variant without
        // it takes its place, and only a second failure throws.
        shader = Compile(textured, shadows, moving, gather: true);
        if (!Compiled(shader)) shader = Compile(textured, shadows, moving, gather: false);
        if (!Compiled(shader))
            throw new InvalidOperationException($"the lit shader (textured {textured}, shadows {shadows}, moving {moving}) did not compile; see raylib's log above");
        viewProjection = GetShaderLocation(shader, "viewProjection");
        shadowViewProjection = GetShaderLocation(shader, "shadowViewProjection");
        shadowNormalOffset = GetShaderLocation(shader, "shadowNormalOffset");
        sunDirection = GetShaderLocation(shader, "sunDirection");
        sunColor = GetShaderLocation(shader, "sunColor");
        ambientColor = GetShaderLocation(shader, "ambientColor");
        shadowStrength = GetShaderLocation(shader, "shadowStrength");
        shadowTexel = GetShaderLocation(shader, "shadowTexel");
        shadowBias = GetShaderLocation(shader, "shadowBias");
        movingTexel = GetShaderLocation(shader, "movingTexel");
        movingBias = GetShaderLocation(shader, "movingBias");
        // Fixed texture units: 0 for the material texture, 1 for the still shadow map, 2 for the
        // moving casters' map.
        if (textured) SetShaderValue(shader, GetShaderLocation(shader, "texture0"), 0, ShaderUniformDataType.Int);
        if (shadows) SetShaderValue(shader, GetShaderLocation(shader, "shadowMap"), 1, ShaderUniformDataType.Int);
        if (moving) SetShaderValue(shader, GetShaderLocation(shader, "movingMap"), 2, ShaderUniformDataType.Int);
    }

    static Shader Compile(bool textured, bool shadows, bool moving, bool gather)
    {
        var (vs, fs) = ShaderSources.Lit(textured, shadows, moving, gather);
        return LoadShaderFromMemory(vs, fs);
    }

    /// <summary>
    /// On failure raylib may hand back its default shader instead of id 0, so both count as not
    /// compiled.
    /// </summary>
    static bool Compiled(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Makes this program current with the frame's camera and light. While the frame has moving casters'
    /// shadows, every shadowed variant looks the still map up at the same point, with or without the moving map.
    /// </summary>
    public void Use(in ViewState view, in LightState light, int shadowMapSize, int movingMapSize, bool movingFrame)
    {
        Rlgl.EnableShader(shader.Id);
        // System.Numerics matrices multiply row vectors, while raylib's layout is for column
        // vectors, hence the transpose.
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(view.ViewProjection));
        // Without a sun, a fixed slanting light from above in half grey keeps shapes readable.
        var dir = light.HasSun ? light.Direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sun = light.HasSun ? light.Color : new Engine.Rendering.Color(0.5f, 0.5f, 0.5f);
        Vec3(sunDirection, dir);
        Vec3(sunColor, new Vector3(sun.R, sun.G, sun.B));
        Vec3(ambientColor, new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B));
        if (!Shadows) return;
        Rlgl.SetUniformMatrix(shadowViewProjection, Matrix4x4.Transpose(light.ShadowViewProjection));
        Float(shadowStrength, light.ShadowStrength);
        Float(shadowTexel, 1f / shadowMapSize);
        // the normal offset and the bias keep lit faces from shadowing themselves; a coarser map needs more
        float texel = light.TexelSize;
        // World size of a moving map texel, taking both maps to cover the same area: a still texel
        // of 0.02 with maps of 2048 and 1024 gives 0.04. The normal offset is then 0.06 for both
        // lookups, while each bias follows its own map: over a depth range of 60, 0.0005 still and
        // 0.001 moving.
        float movingTexelWorld = movingFrame ? texel * shadowMapSize / movingMapSize : texel;
        // The biases are divided by the range to turn world units into map depth; 1 avoids
        // dividing by zero.
        float range = light.DepthRange > 0 ? light.DepthRange : 1f;
        Float(shadowNormalOffset, movingTexelWorld * 1.5f);
        Float(shadowBias, texel * 1.5f / range);
        if (!Moving) return;
        Float(movingTexel, 1f / movingMapSize);
        Float(movingBias, movingTexelWorld * 1.5f / range);
    }

    static void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    static void Float(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    public void Dispose() => UnloadShader(shader);
}
