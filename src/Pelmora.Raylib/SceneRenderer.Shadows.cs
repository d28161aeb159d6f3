using System.Numerics;
using Pelmora.Engine.Rendering;
using Raylib_cs;

namespace Pelmora.Raylib;

/// <summary>
/// The sun's shadow maps: the still casters' one, kept between frames, and a pair of copies of it with the
/// moving casters drawn in, so a shadowed pixel reads one map. A copy is brought back to the kept map only
/// where the moving casters were drawn into it before, unless the kept map was drawn anew since.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    bool EnsureMaps(int size)
    {
        int before = shadowMap.Size;
        if (!shadowMap.Ensure(size) || !movingMaps[0].Ensure(size) || !movingMaps[1].Ensure(size)) return false;
        if (shadowMap.Size != before)
        {
            stillKeyDrawn = long.MinValue;
            movingReady = -1;
            movingHolds[0] = movingHolds[1] = -1;
        }
        return true;
    }

    void BeginDepthPass(in Matrix4x4 lightViewProjection)
    {
        Rlgl.EnableDepthTest();
        // only the sides turned away from the sun go in: no acne on lit faces, and the ground,
        // facing the sun, costs nothing
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableShader(depth.Id);
        Rlgl.SetUniformMatrix(depthViewProjection, Matrix4x4.Transpose(lightViewProjection));
    }

    void EndDepthPass(int screenWidth, int screenHeight)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        ShadowMap.End(ViewportOrigin.X, ViewportOrigin.Y, screenWidth, screenHeight);
    }

    /// <summary>The still casters' map, drawn again only when its key changed (the box moved, a still caster came, went or moved).</summary>
    void DrawStillMap(RenderScene scene, int screenWidth, int screenHeight)
    {
        BeginDepthPass(scene.Light.ShadowViewProjection);
        shadowMap.Begin();
        DrawCasters(scene.ShadowCasters);
        EndDepthPass(screenWidth, screenHeight);
        stillKeyDrawn = scene.Light.StillCastersKey;
        StillShadowRedraws++;
    }

    /// <summary>
    /// The copy the next frame reads: the kept map's depth put back where the moving casters stood when this
    /// copy was last drawn, then the moving casters over it. If the kept map changed since, the copy takes all
    /// of it: copied whole, or drawn from the still casters in the frame that drew the kept map, whose
    /// drawing a copy would have to wait for.
    /// </summary>
    void DrawMovingMap(RenderScene scene, int screenWidth, int screenHeight, bool stillDrawnNow)
    {
        int target = movingReady == 0 ? 1 : 0;
        var map = movingMaps[target];
        var reach = movingReach[target];
        bool stale = movingHolds[target] != StillShadowRedraws || !GlCalls.CanAlwaysPass;
        bool copied = stale && !stillDrawnNow && GlCalls.CanCopy;
        if (copied) GlCalls.CopySquare(shadowMap.DepthTexture, map.DepthTexture, map.Size);
        bool whole = stale && !copied;
        map.Begin(clear: whole);
        if (!stale) RestoreWhereMoved(reach);
        BeginDepthPass(scene.Light.ShadowViewProjection);
        if (whole) DrawCasters(scene.ShadowCasters);
        DrawCasters(scene.MovingShadowCasters);
        EndDepthPass(screenWidth, screenHeight);
        movingHolds[target] = StillShadowRedraws;
        // the lookup reads the texel under the point and its neighbours
        reach.Begin(scene.Light.ShadowViewProjection, map.Size, 2f);
        reach.AddCasters(scene.MovingShadowCasters.Batches);
        movingReady = target;
        movingBoxVersion = scene.Light.ShadowBoxVersion;
    }

    /// <summary>Copies the kept map's depth into the bound copy over the cells the moving casters were drawn in.</summary>
    void RestoreWhereMoved(ShadowReach reach)
    {
        restoreSquares.Clear();
        reach.CollectRuns(restoreSquares);
        if (restoreSquares.Count == 0) return;
        restoreBuffer.Upload(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(restoreSquares));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        GlCalls.AlwaysPass();
        Rlgl.EnableShader(restore.Id);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadowMap.DepthTexture);
        var mesh = meshes.Get(MeshShape.Quad);
        restoreBuffer.Bind(mesh.VaoId, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, restoreSquares.Count);
        DrawCalls++;
        Vertices += mesh.VertexCount * restoreSquares.Count;
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        GlCalls.LessOrEqual();
    }

    readonly List<InstanceData> restoreSquares = new();
    readonly InstanceBuffer restoreBuffer = new();

    void DrawCasters(BatchSet casters)
    {
        foreach (var batch in casters.Batches)
        {
            var mesh = meshes.Get(batch.Shape);
            buffers[batch].Bind(mesh.VaoId, 0);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, batch.Count);
            DrawCalls++;
            Vertices += mesh.VertexCount * batch.Count;
        }
    }
}
