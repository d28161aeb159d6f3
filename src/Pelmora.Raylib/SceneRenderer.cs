using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Pelmora.Engine.Rendering.Color;

namespace Pelmora.Raylib;

/// <summary>
/// Draws a gathered scene: the sun's shadow map, the solid shapes instanced per shape and texture, outline
/// rims and the outlined parts over them, see-through shapes far to near, particles and sprites, flat texts,
/// then the camera-facing texts on the screen. The world is left-handed and our projections keep +Z ahead,
/// so outward faces reach the screen clockwise: the solid passes cull GL's front faces.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    static readonly EColor NoCameraSky = new(0.53f, 0.76f, 0.93f);

    readonly GpuMeshes meshes = new();
    readonly NamedTextures textures;
    readonly ShadowMap shadowMap = new();
    // copies of the kept map with the moving casters drawn in: one is drawn at the start of a frame and read
    // in the next, the two in turn, so no pass ever waits for the software rasteriser to finish a map
    readonly ShadowMap[] movingMaps = { new(), new() };
    int movingReady = -1, movingBoxVersion;
    // which drawing of the kept map each copy holds (StillShadowRedraws then); −1 for none
    readonly int[] movingHolds = { -1, -1 };
    long stillKeyDrawn = long.MinValue;
    readonly WorldTextDrawer texts = new();
    readonly Fonts fonts;
    readonly Dictionary<InstanceBatch, InstanceBuffer> buffers = new(ReferenceEqualityComparer.Instance);
    readonly InstanceBuffer translucentBuffer = new();
    // where in each copy the moving casters were drawn: what goes back to the kept map's depth before the next
    readonly ShadowReach[] movingReach = { new(), new() };
    readonly List<InstanceBatch> idle = new();
    InstanceData[] translucentStaging = new InstanceData[64];
    readonly LitProgram?[] programs = new LitProgram?[4];
    readonly Shader depth, restore;
    readonly int depthViewProjection;
    LitProgram? current;
    bool shadowsThisFrame, movingThisFrame;
    bool shadowFailed;

    /// <summary>
    /// The corner of the frame's viewport, counted from the window's lower left as OpenGL does: a depth pass
    /// puts the viewport back there (a replay's fixed screen drawn in its area of the window).
    /// </summary>
    public (int X, int Y) ViewportOrigin { get; set; }

    /// <summary>Draw calls of the last frame, for the benchmark and the stats overlay.</summary>
    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }
    /// <summary>Vertices the GPU shaded last frame, shadow pass included (a software renderer pays for each).</summary>
    public int Vertices { get; private set; }
    /// <summary>How many times the still casters' shadow map was drawn since the window opened.</summary>
    public int StillShadowRedraws { get; private set; }

    public ISpriteSource? Sprites
    {
        get => texts.Sprites;
        set => texts.Sprites = value;
    }

    public SceneRenderer(Fonts fonts, DebugLog? log)
    {
        this.fonts = fonts;
        textures = new NamedTextures(log);
        depth = Load(ShaderSources.DepthVertex, ShaderSources.DepthFragment, "shadow depth");
        depthViewProjection = GetShaderLocation(depth, "shadowViewProjection");
        restore = Load(ShaderSources.RestoreVertex, ShaderSources.RestoreFragment, "shadow restore");
        SetShaderValue(restore, GetShaderLocation(restore, "keptMap"), 1, ShaderUniformDataType.Int);
    }

    static Shader Load(string vs, string fs, string name)
    {
        var shader = LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile; see raylib's log above");
        return shader;
    }

    /// <summary>Draws the scene into the current frame; call after BeginDrawing, before the frame is shown.</summary>
    public void Draw(RenderScene scene, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        Instances = 0;
        Vertices = 0;
        Rlgl.DrawRenderBatchActive();
        if (!scene.HasCamera)
        {
            ClearBackground(NoCameraSky.ToRaylib());
            return;
        }
        var view = scene.View;
        bool shadows = scene.Light.ShadowMapSize > 0 && !shadowFailed
            && scene.ShadowCasters.InstanceCount + scene.MovingShadowCasters.InstanceCount > 0;
        if (shadows && !EnsureMaps(scene.Light.ShadowMapSize))
        {
            shadowFailed = true;
            shadows = false;
        }
        // this frame reads the copy with the moving casters drawn in last frame, or the kept map if there is none
        int reading = shadows && movingReady >= 0 && movingBoxVersion == scene.Light.ShadowBoxVersion ? movingReady : -1;
        UploadBatches(scene, shadows);
        bool stillDrawn = shadows && scene.Light.StillCastersKey != stillKeyDrawn;
        if (stillDrawn) DrawStillMap(scene, screenWidth, screenHeight);
        // the next frame's copy goes first, into the other one: the software renderer lets go of a map only
        // when it starts its next batch of work after the one that drew it, and reading a map it still
        // holds would make the first draw wait for all the frame sent so far
        if (shadows && scene.MovingShadowCasters.InstanceCount > 0) DrawMovingMap(scene, screenWidth, screenHeight, stillDrawn);
        else movingReady = -1;

        ClearBackground(view.Background.WithAlpha(1f).ToRaylib());
        var saveProjection = Rlgl.GetMatrixProjection();
        var saveModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        BeginLit(scene, shadows, reading);
        DrawOpaque(scene.Opaque);
        // the rasteriser's threads fill the solid shapes while the rest is sent
        GlFlush.Now();
        DrawOutlines(scene);
        DrawTranslucent(scene);
        EndLit();

        // raylib's batch draws these at the flush, so the state changes wait for it; letters lying on
        // surfaces go first, then what floats above them; none of them hides anything behind it
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        texts.DrawFlat(scene.Texts, fonts.Bold);
        BillboardDrawer.DrawParticles(scene.Particles, view, textures.Get("dot"));
        BillboardDrawer.DrawSprites(scene.Sprites, Sprites);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saveProjection);
        Rlgl.SetMatrixModelView(saveModelview);

        texts.DrawBillboards(scene.Texts, fonts.Bold);
        texts.EndFrame();
        ForgetIdleBuffers();
    }

    void UploadBatches(RenderScene scene, bool shadows)
    {
        UploadLit(scene.Opaque, shadows);
        Upload(scene.ShadowCasters);
        Upload(scene.MovingShadowCasters);
        UploadLit(scene.OutlineRims, shadows);
        UploadLit(scene.OutlinedParts, shadows);
        var items = scene.Translucent;
        if (items.Length > translucentStaging.Length) Array.Resize(ref translucentStaging, Math.Max(items.Length, translucentStaging.Length * 2));
        for (int i = 0; i < items.Length; i++) translucentStaging[i] = items[i].Data;
        translucentBuffer.Upload(translucentStaging.AsSpan(0, items.Length));
    }

    void Upload(BatchSet set)
    {
        foreach (var batch in set.Batches) BufferOf(batch).Upload(batch.Items);
    }

    InstanceBuffer BufferOf(InstanceBatch batch)
    {
        if (!buffers.TryGetValue(batch, out var buffer))
        {
            buffer = new InstanceBuffer();
            buffers.Add(batch, buffer);
        }
        return buffer;
    }

    /// <summary>
    /// Uploads the copies of lit batches with those that take no shadow first (see DrawBatch), each group in
    /// the order the batch holds it. Without shadows they stay as they are.
    /// </summary>
    void UploadLit(BatchSet set, bool shadows)
    {
        foreach (var batch in set.Batches)
        {
            var buffer = BufferOf(batch);
            var items = batch.Items;
            if (!shadows)
            {
                buffer.Upload(items);
                buffer.Plain = 0;
                continue;
            }
            if (staging.Length < items.Length) staging = new InstanceData[Math.Max(items.Length, staging.Length * 2)];
            int n = 0;
            // an unlit surface is all sky, shadow or not
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < items.Length; i++)
                {
                    ref readonly var s = ref items[i].Surface;
                    if ((s.Z < 0.5f || s.Y > 0.5f) == (pass == 0)) staging[n++] = items[i];
                }
                if (pass == 0) buffer.Plain = n;
            }
            buffer.Upload(staging.AsSpan(0, n));
        }
    }

    InstanceData[] staging = new InstanceData[64];

    void ForgetIdleBuffers()
    {
        foreach (var (batch, buffer) in buffers)
            if (++buffer.IdleFrames > 600) idle.Add(batch);
        foreach (var batch in idle)
        {
            buffers[batch].Dispose();
            buffers.Remove(batch);
        }
        idle.Clear();
    }

    public void Dispose()
    {
        foreach (var b in buffers.Values) b.Dispose();
        buffers.Clear();
        translucentBuffer.Dispose();
        restoreBuffer.Dispose();
        shadowMap.Dispose();
        movingMaps[0].Dispose();
        movingMaps[1].Dispose();
        meshes.Dispose();
        textures.Dispose();
        foreach (var p in programs) p?.Dispose();
        UnloadShader(depth);
        UnloadShader(restore);
    }
}
