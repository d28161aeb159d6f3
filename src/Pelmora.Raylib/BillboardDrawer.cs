/*
 * Turns particles and sprites into four-cornered quads given by a centre and two half-extent
 * vectors, which the shared quad helper writes to raylib's batch. The texture is chosen before the
 * quads that use it and reset to 0 after the loop, so later shapes in the batch do not pick it up.
 * Particles share one texture, while sprites choose theirs one by one.
 */
using System.Numerics;
using Pelmora.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pelmora.Raylib;

/// <summary>Sprites and particle squares as textured quads in raylib's batch, inside the 3D pass.</summary>
internal static class BillboardDrawer
{
    public static void DrawParticles(ReadOnlySpan<ParticleItem> items, in ViewState view, uint dotTexture)
    {
        if (items.Length == 0) return;
        Rlgl.SetTexture(dotTexture);
        foreach (ref readonly var p in items)
        {
            float h = p.Size * 0.5f;
            if (p.Tail == Vector3.Zero)
            {
                Quad(p.Position, view.Right * h, view.Up * h, new Rectangle(0, 0, 1, 1), p.Color.ToRaylib());
                continue;
            }
            // a streak: along the tail, as wide as the particle across the line of sight
            var middle = p.Position + p.Tail * 0.5f;
            var across = Vector3.Cross(p.Tail, middle - view.Position);
            float length = across.Length();
            // The cross product is near zero when the tail points along the line of sight, so the
            // camera's right replaces it rather than dividing by almost nothing.
            across = length > 1e-6f ? across / length * h : view.Right * h;
            // Half the tail either side of the middle spans Position to Position + Tail: from y =
            // 0 with a tail of 2 up, the middle is 1 and the quad covers 0 to 2.
            Quad(middle, across, p.Tail * 0.5f, new Rectangle(0, 0, 1, 1), p.Color.ToRaylib());
        }
        Rlgl.SetTexture(0);
    }

    public static void DrawSprites(ReadOnlySpan<SpriteItem> items, ISpriteSource? source)
    {
        foreach (ref readonly var s in items)
        {
            var color = s.Color.ToRaylib();
            if (source != null && source.TryGetSprite(s.Sprite, out var texture, out var rect))
            {
                Rlgl.SetTexture(texture.Id);
                // Pixels become texture fractions: x = 64 in a texture 256 wide gives 0.25.
                var uv = new Rectangle(rect.X / texture.Width, rect.Y / texture.Height, rect.Width / texture.Width, rect.Height / texture.Height);
                Quad(s.Center, s.HalfRight, s.HalfUp, uv, color);
            }
            else
            {
                // With no source or no such sprite, raylib's white default texture leaves a plain
                // rectangle in the sprite's colour.
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Quad(s.Center, s.HalfRight, s.HalfUp, new Rectangle(0, 0, 1, 1), color);
            }
        }
        Rlgl.SetTexture(0);
    }

    static void Quad(Vector3 c, Vector3 right, Vector3 up, Rectangle uv, RColor color)
    {
        var tl = c - right + up;
        var bl = c - right - up;
        var br = c + right - up;
        var tr = c + right + up;
        // Makes room for all four vertices before Begin, so a full batch is flushed between quads
        // and not inside one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(uv.X, uv.Y + uv.Height); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y + uv.Height); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
    }
}
