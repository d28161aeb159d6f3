using System.Numerics;
using Pelmora.Engine.Rendering;
using Raylib_cs;

namespace Pelmora.Raylib;

/// <summary>The lit passes: solid shapes, outlines and see-through shapes.</summary>
public sealed unsafe partial class SceneRenderer
{
    void BeginLit(RenderScene scene, bool shadows, int movingMap)
    {
        shadowsThisFrame = shadows;
        movingThisFrame = movingMap >= 0;
        current = null;
        view = scene.View;
        light = scene.Light;
        if (!shadows) return;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(movingMap >= 0 ? movingMaps[movingMap].DepthTexture : shadowMap.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    ViewState view;
    LightState light;

    /// <summary>Switches to the program variant a batch needs, made on first use.</summary>
    void UseProgram(bool textured) => UseProgram(textured, shadowsThisFrame);

    void UseProgram(bool textured, bool shadows)
    {
        int index = (textured ? 1 : 0) + (shadows ? 2 : 0);
        var program = programs[index] ??= new LitProgram(textured, shadows);
        if (program == current) return;
        program.Use(view, light, shadowMap.Size, movingThisFrame);
        current = program;
    }

    void EndLit()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Small shapes first and the big ones (the ground) last, so the depth test spares the big ones'
    /// hidden pixels; untextured before textured, so the program changes at most a few times.
    /// </summary>
    void DrawOpaque(BatchSet set)
    {
        ordered.Clear();
        foreach (var b in set.Batches) ordered.Add(b);
        ordered.Sort(bySize);
        foreach (var b in ordered) DrawBatch(b);
    }

    readonly List<InstanceBatch> ordered = new();
    static readonly Comparison<InstanceBatch> bySize = static (a, b) =>
        a.LargestRadius != b.LargestRadius ? a.LargestRadius.CompareTo(b.LargestRadius) : (a.Texture != null).CompareTo(b.Texture != null);

    /// <summary>The batch's copies in up to two draws: those that take no shadow with the plain program, the rest with the shadow map.</summary>
    void DrawBatch(InstanceBatch batch)
    {
        var buffer = buffers[batch];
        bool textured = batch.Texture != null;
        if (textured) Rlgl.EnableTexture(textures.Get(batch.Texture!));
        if (!shadowsThisFrame)
        {
            DrawRange(batch, buffer, 0, batch.Count, textured, false);
            return;
        }
        DrawRange(batch, buffer, 0, buffer.Plain, textured, false);
        DrawRange(batch, buffer, buffer.Plain, batch.Count - buffer.Plain, textured, true);
    }

    void DrawRange(InstanceBatch batch, InstanceBuffer buffer, int first, int count, bool textured, bool shadows)
    {
        if (count <= 0) return;
        UseProgram(textured, shadows);
        var mesh = meshes.Get(batch.Shape);
        buffer.Bind(mesh.VaoId, first);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        DrawCalls++;
        Instances += count;
        Vertices += mesh.VertexCount * count;
    }

    /// <summary>
    /// Rims first, over everything, so a hidden model shows as a whole silhouette; then the model itself
    /// (the solid pass left it out), behind whatever stands in front of it, which leaves only the rim around
    /// what can be seen.
    /// </summary>
    void DrawOutlines(RenderScene scene)
    {
        if (scene.OutlineRims.InstanceCount == 0) return;
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        // the far side of each grown copy covers the same pixels as the whole of it, at half the cost
        Rlgl.SetCullFace(CullBack);
        foreach (var batch in scene.OutlineRims.Batches) DrawBatch(batch);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullFront);
        foreach (var batch in scene.OutlinedParts.Batches) DrawBatch(batch);
    }

    void DrawTranslucent(RenderScene scene)
    {
        var items = scene.Translucent;
        if (items.Length == 0) return;
        Rlgl.DisableDepthMask();
        int start = 0;
        while (start < items.Length)
        {
            // neighbours in the far-to-near order that share shape and texture go in one call
            int end = start + 1;
            while (end < items.Length && items[end].Shape == items[start].Shape
                   && string.Equals(items[end].Texture, items[start].Texture, StringComparison.Ordinal)) end++;
            UseProgram(items[start].Texture != null);
            var mesh = meshes.Get(items[start].Shape);
            translucentBuffer.Bind(mesh.VaoId, start);
            if (items[start].Texture != null) Rlgl.EnableTexture(textures.Get(items[start].Texture));
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, end - start);
            DrawCalls++;
            Instances += end - start;
            Vertices += mesh.VertexCount * (end - start);
            start = end;
        }
        Rlgl.EnableDepthMask();
    }
}
