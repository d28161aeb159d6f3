/*
 * Turns live texts, sprites and particles into draw items while Visit walks the scene. Learn marks
 * objects holding them as not to be passed over whole, so culling happens here, item by item.
 * Survivors go into arrays that double when full, with a count marking the used part; Begin resets
 * the counts and Gather sorts texts and sprites far to near after the walk. Particles with a
 * primitive shape join the mesh lists instead.
 */
using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>Texts, sprites and particles.</summary>
public sealed partial class RenderScene
{
    void AddText(WorldText wt)
    {
        if (string.IsNullOrEmpty(wt.Text)) return;
        var t = wt.Transform;
        var pos = t.Position;
        var screen = View.ToScreen(pos);
        // a label the camera has come right up to (a close shot past a pickup) would cover the screen
        if (screen.Z <= View.Near || screen.Z < WorldText.NearestShown || screen.Z > View.Far) return;
        // The absolute value keeps a mirrored label's height positive; a negative one would fail
        // the one-pixel test below.
        float height = wt.FontSize * MathF.Abs(t.LossyScale.Y);
        float pixels = height * View.PixelsPerUnit(screen.Z);
        if (pixels < 1f) return;
        // a label wider than the screen is rare; allow a generous margin before dropping it
        float margin = pixels * 8f + (wt.MaxWidth > 0 ? wt.MaxWidth * View.PixelsPerUnit(screen.Z) : 0f);
        // With 20 pixel text and no MaxWidth the margin is 160, so a label anchored at X = -150
        // stays and one at -170 is dropped.
        if (screen.X < -margin || screen.X > View.Width + margin || screen.Y < -margin || screen.Y > View.Height + margin) return;
        if (textCount == texts.Length) Array.Resize(ref texts, texts.Length * 2);
        // Billboard sizes are already in screen pixels; other labels keep their own units, and
        // World carries their scale.
        texts[textCount++] = new TextItem
        {
            Source = wt,
            Text = wt.Text,
            Screen = new Vector2(screen.X, screen.Y),
            Depth = screen.Z,
            Size = wt.Billboard ? pixels : wt.FontSize,
            MaxWidth = wt.MaxWidth <= 0 ? 0 : wt.Billboard ? wt.MaxWidth * View.PixelsPerUnit(screen.Z) : wt.MaxWidth,
            Color = wt.Color,
            Shadow = wt.Shadow,
            Billboard = wt.Billboard,
            World = t.LocalToWorld,
        };
    }

    void AddSprite(SpriteRenderer sr)
    {
        if (string.IsNullOrEmpty(sr.Sprite)) return;
        var t = sr.Transform;
        var scale = t.LossyScale;
        float hw = sr.Size.X * MathF.Abs(scale.X) * 0.5f, hh = sr.Size.Y * MathF.Abs(scale.Y) * 0.5f;
        var center = t.Position;
        // The half diagonal encloses the sprite however it is turned, so one test serves both
        // kinds: halves of 3 and 4 give radius 5.
        if (!viewFrustum.Intersects(center, MathF.Sqrt(hw * hw + hh * hh))) return;
        Vector3 right, up;
        if (sr.Billboard) { right = View.Right; up = View.Up; }
        else { right = t.Right; up = t.Up; }
        if (spriteCount == sprites.Length) Array.Resize(ref sprites, sprites.Length * 2);
        sprites[spriteCount++] = new SpriteItem
        {
            Sprite = sr.Sprite,
            Center = center,
            HalfRight = right * hw,
            HalfUp = up * hh,
            Color = sr.Color,
            Depth = Vector3.Dot(center - View.Position, View.Forward),
        };
    }

    void AddParticles(ParticleEffect pe)
    {
        var list = pe.Particles;
        if (list.Length == 0) return;
        var m = pe.Transform.LocalToWorld;
        bool local = !pe.WorldSpace;
        // Local particles grow with the effect's X axis alone; world-space ones keep their size.
        float scale = local ? MathF.Max(ViewMath.AxisLengths(m).X, 1e-6f) : 1f;
        var shape = pe.Primitive;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            float life = p.Life01;
            float size = pe.SizeAt(life) * scale;
            if (size <= 0f) continue;
            var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
            if (!viewFrustum.Intersects(pos, size)) continue;
            var color = pe.ColorAt(life);
            if (shape == null)
            {
                if (particleCount == particles.Length) Array.Resize(ref particles, particles.Length * 2);
                var tail = Vector3.Zero;
                // The tail points against the motion: velocity (0, 5, 0) with Stretch 0.1 gives
                // (0, -0.5, 0). TransformNormal leaves out the effect's translation, which must
                // not bend a direction.
                if (pe.Stretch > 0f) tail = -(local ? Vector3.TransformNormal(p.Velocity, m) : p.Velocity) * pe.Stretch;
                particles[particleCount++] = new ParticleItem { Position = pos, Size = size, Color = color, Spin = p.Spin, Tail = tail };
                continue;
            }
            // Matrices apply left to right, so translation comes last; earlier, the position
            // itself would be scaled and turned.
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(p.Spin * MathF.PI / 180f) * Matrix4x4.CreateTranslation(pos);
            var instance = new InstanceData
            {
                Transform = world,
                Color = color,
                Texture = new Vector4(1, 1, 0, 0),
                Surface = new Vector4(-1f, 0f, 1f, 0f),
            };
            if (color.A < 0.999f) AddTranslucent(shape, null, instance, pos);
            else opaque.Add(shape, null, instance, size);
        }
    }
}
