namespace Pelmora.Raylib;

/// <summary>
/// Our GLSL 330 programs. Instances carry their world matrix at attribute 6 (it takes 6 to 9), then the
/// colour (10), texture tiling and offset (11) and surface switches (12); see InstanceData.
/// The software renderer we run on pays for every interpolated value and every texture read, so light is
/// worked out per vertex (exact for flat faces under a directional sun), per-instance values pass flat,
/// and the lit program comes in variants with and without texture and shadow. A shadowed pixel reads one
/// map: the still objects' kept map, or a copy of it with the moving ones drawn in (see SceneRenderer.Shadows).
/// </summary>
internal static class ShaderSources
{
    /// <summary>The lit program's source with the given features switched on.</summary>
    public static (string vertex, string fragment) Lit(bool textured, bool shadows, bool gather)
    {
        var defines = (textured ? "#define TEXTURED\n" : "") + (shadows ? "#define SHADOWS\n" : "");
        // one gather reads the four texels a 2x2 filter needs; where the driver lacks it, four reads do
        var fragmentHead = "#version 330\n" + (gather && shadows ? "#extension GL_ARB_texture_gather : require\n#define GATHER\n" : "");
        return ("#version 330\n" + defines + LitVertex, fragmentHead + defines + LitFragment);
    }

    const string LitVertex = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceTransform;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec4 instanceTexture;
        layout(location = 12) in vec4 instanceSurface;

        uniform mat4 viewProjection;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        #ifdef SHADOWS
        uniform mat4 shadowViewProjection;
        uniform float shadowNormalOffset;
        out vec3 fragShadowCoord;
        out vec3 fragSky;
        out vec3 fragSun;
        #else
        out vec3 fragLight;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        out float fragBarU;
        flat out float fragFill;
        #endif
        flat out vec4 fragColor;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // dividing by the squared axis lengths turns the matrix into its inverse transpose for normals
            mat3 m = mat3(instanceTransform);
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-10));
            vec3 n = normalize(m * (vertexNormal / s2));
            // unlit: all sky, no sun
            float unlit = instanceSurface.y;
            vec3 sky = mix(ambientColor * (0.85 + 0.15 * n.y), vec3(1.0), unlit);
            vec3 sun = sunColor * max(dot(n, -sunDirection), 0.0) * (1.0 - unlit);
        #ifdef SHADOWS
            vec4 s = shadowViewProjection * vec4(world.xyz + n * shadowNormalOffset, 1.0);
            // a surface that takes no shadow looks it up outside the map, where all is lit
            fragShadowCoord = instanceSurface.z > 0.5 ? s.xyz * 0.5 + 0.5 : vec3(-1.0);
            fragSky = sky;
            fragSun = sun;
        #else
            fragLight = sky + sun;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * instanceTexture.xy + instanceTexture.zw;
            fragBarU = vertexTexCoord.x;
            fragFill = instanceSurface.x;
        #endif
            fragColor = instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    const string LitFragment = """
        flat in vec4 fragColor;
        #ifdef SHADOWS
        in vec3 fragShadowCoord;
        in vec3 fragSky;
        in vec3 fragSun;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float shadowBias;
        #else
        in vec3 fragLight;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        in float fragBarU;
        flat in float fragFill;
        uniform sampler2D texture0;
        #endif
        out vec4 finalColor;

        #ifdef SHADOWS
        // how many of the four map texels around the point are no nearer the sun than it: 0 to 4
        float Lit(sampler2D map, vec2 at, float depth, float texel)
        {
        #ifdef GATHER
            return dot(step(vec4(depth), textureGather(map, at)), vec4(1.0));
        #else
            float h = 0.5 * texel;
            return step(depth, texture(map, at + vec2(-h, -h)).r) + step(depth, texture(map, at + vec2(h, -h)).r)
                 + step(depth, texture(map, at + vec2(-h, h)).r) + step(depth, texture(map, at + vec2(h, h)).r);
        #endif
        }
        #endif

        void main()
        {
            vec4 base = fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
            // a progress bar shows its empty part dark
            if (fragFill >= 0.0 && fragBarU > fragFill) base.rgb *= 0.25;
        #endif
        #ifdef SHADOWS
            vec3 p = fragShadowCoord;
            float lit = Lit(shadowMap, p.xy, p.z - shadowBias, shadowTexel);
            // outside the map's box everything is lit
            vec2 inside = step(vec2(0.0), p.xy) * step(p.xy, vec2(1.0));
            lit = mix(4.0, lit, inside.x * inside.y * step(p.z, 1.0));
            vec3 light = fragSky + fragSun * mix(1.0, lit * 0.25, shadowStrength);
        #else
            vec3 light = fragLight;
        #endif
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 6) in mat4 instanceTransform;
        uniform mat4 shadowViewProjection;
        void main()
        {
            gl_Position = shadowViewProjection * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Squares given in the map's own clip space, each instance one; they copy the kept map's depth under them.</summary>
    public const string RestoreVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 6) in mat4 instanceTransform;
        void main()
        {
            gl_Position = instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string RestoreFragment = """
        #version 330
        uniform sampler2D keptMap;
        out vec4 finalColor;
        void main()
        {
            gl_FragDepth = texelFetch(keptMap, ivec2(gl_FragCoord.xy), 0).r;
            finalColor = vec4(1.0);
        }
        """;
}
