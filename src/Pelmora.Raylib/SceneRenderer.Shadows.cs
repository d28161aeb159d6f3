using System.Numerics;
using Pelmora.Engine.Rendering;
using Raylib_cs;

namespace Pelmora.Raylib;

/// <summary>The sun's shadow maps: the still casters' one, kept between frames, and the moving casters' pair.</summary>
public sealed unsafe partial class SceneRenderer
{
    bool EnsureMaps(int size)
    {
        int before = shadowMap.Size;
        if (!shadowMap.Ensure(size) || !movingMaps[0].Ensure(size / 2) || !movingMaps[1].Ensure(size / 2)) return false;
        if (shadowMap.Size != before)
        {
            stillKeyDrawn = long.MinValue;
            movingReady = -1;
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

    /// <summary>The moving casters' map for the next frame, half as fine as the still one.</summary>
    void DrawMovingMap(RenderScene scene, int screenWidth, int screenHeight)
    {
        int target = movingReady == 0 ? 1 : 0;
        BeginDepthPass(scene.Light.ShadowViewProjection);
        movingMaps[target].Begin();
        DrawCasters(scene.MovingShadowCasters);
        EndDepthPass(screenWidth, screenHeight);
        // the lookup reads the texel under the point and its neighbours
        movingReach[target].Begin(scene.Light.ShadowViewProjection, movingMaps[target].Size, 2f);
        movingReach[target].AddCasters(scene.MovingShadowCasters.Batches);
        movingReady = target;
        movingBoxVersion = scene.Light.ShadowBoxVersion;
    }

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
