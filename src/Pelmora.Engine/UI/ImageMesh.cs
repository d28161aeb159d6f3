using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// The triangles that draw an image on the screen: a stretched quad, nine slices, or the filled part
/// (a band for horizontal and vertical fills, a fan for radial ones). Positions go through the widget's
/// transform, so rotation and scale come out as they are.
/// </summary>
public static class ImageMesh
{
    /// <summary>Appends the image's triangles (three vertices each) to the list.</summary>
    public static void Build(UiImage image, List<UiVertex> triangles)
    {
        var rect = image.RectTransform.Rect;
        var m = image.Transform.LocalToWorld;
        var sprite = image.SpriteInfo ?? SpriteRegistry.Icons.Get(SpriteNames.White);
        bool plain = image.SpriteInfo == null;
        if (!plain && image.PreserveAspect && image.Type != ImageType.Sliced) rect = FitAspect(rect, sprite);

        if (plain)
        {
            // a plain rectangle samples the middle of the white sprite
            var uv = sprite.UvAt(new Vector2(0.5f));
            if (image.Type == ImageType.Filled) AddFilled(image, rect, sprite, m, triangles, uv);
            else AddQuad(rect, uv, uv, m, triangles);
            return;
        }
        switch (image.Type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                AddSliced(rect, sprite, image.SliceScale, m, triangles);
                break;
            case ImageType.Filled:
                AddFilled(image, rect, sprite, m, triangles, null);
                break;
            default:
                AddQuad(rect, sprite.UvMin, sprite.UvMax, m, triangles);
                break;
        }
    }

    /// <summary>A rectangle of the widget's space with the corner texture coordinates given.</summary>
    public static void AddQuad(Rect r, Vector2 uvMin, Vector2 uvMax, in Matrix4x4 m, List<UiVertex> tris)
    {
        var bl = new UiVertex(RectTransform.ToScreen(r.Min, m), uvMin);
        var tl = new UiVertex(RectTransform.ToScreen(new Vector2(r.XMin, r.YMax), m), new Vector2(uvMin.X, uvMax.Y));
        var tr = new UiVertex(RectTransform.ToScreen(r.Max, m), uvMax);
        var br = new UiVertex(RectTransform.ToScreen(new Vector2(r.XMax, r.YMin), m), new Vector2(uvMax.X, uvMin.Y));
        tris.Add(bl); tris.Add(tr); tris.Add(tl);
        tris.Add(bl); tris.Add(br); tris.Add(tr);
    }

    static Rect FitAspect(Rect r, Sprite s)
    {
        float aspect = (float)s.Width / s.Height;
        if (r.Height <= 0 || r.Width <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    static void AddSliced(Rect r, Sprite s, float scale, in Matrix4x4 m, List<UiVertex> tris)
    {
        // border in widget units, shrunk evenly when the rectangle is smaller than both borders
        float left = s.Border.X * scale, bottom = s.Border.Y * scale, right = s.Border.Z * scale, top = s.Border.W * scale;
        if (left + right > r.Width && left + right > 0) { float k = r.Width / (left + right); left *= k; right *= k; }
        if (bottom + top > r.Height && bottom + top > 0) { float k = r.Height / (bottom + top); bottom *= k; top *= k; }
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bottom, r.YMax - top, r.YMax };
        Span<float> us = stackalloc float[] { 0f, s.Border.X / s.Width, 1f - s.Border.Z / s.Width, 1f };
        Span<float> vs = stackalloc float[] { 0f, s.Border.Y / s.Height, 1f - s.Border.W / s.Height, 1f };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                var part = Rect.FromMinMax(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]));
                AddQuad(part, s.UvAt(new Vector2(us[ix], vs[iy])), s.UvAt(new Vector2(us[ix + 1], vs[iy + 1])), m, tris);
            }
    }

    static void AddFilled(UiImage image, Rect r, Sprite s, in Matrix4x4 m, List<UiVertex> tris, Vector2? plainUv)
    {
        float fill = image.DrawnFill;
        if (fill <= 0f) return;
        Vector2 Uv(Vector2 n) => plainUv ?? s.UvAt(n);
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                bool horizontal = image.FillMethod == FillMethod.Horizontal;
                bool fromEnd = image.FillOrigin == 1;
                var n0 = Vector2.Zero;
                var n1 = Vector2.One;
                if (horizontal) { if (fromEnd) n0.X = 1f - fill; else n1.X = fill; }
                else { if (fromEnd) n0.Y = 1f - fill; else n1.Y = fill; }
                var part = Rect.FromMinMax(r.PointAt(n0), r.PointAt(n1));
                AddQuad(part, Uv(n0), Uv(n1), m, tris);
                break;
            }
            case FillMethod.Radial360:
                AddRadial(r, fill, image.FillOrigin, image.FillClockwise, m, tris, Uv);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre: the sector starts at the origin's side and sweeps fill × 360° (clockwise on
    /// the screen by default), cut by the rectangle's edges.
    /// </summary>
    static void AddRadial(Rect r, float fill, int origin, bool clockwise, in Matrix4x4 m, List<UiVertex> tris, Func<Vector2, Vector2> uv)
    {
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = fill * 360f * (clockwise ? -1f : 1f);
        // boundary points: the start ray, every corner crossed, the end ray
        var angles = new List<float> { start };
        for (int k = -8; k <= 8; k++)
        {
            float corner = 45f + 90f * k;
            float rel = (corner - start) * MathF.Sign(sweep);
            if (rel > 0f && rel < MathF.Abs(sweep)) angles.Add(corner);
        }
        angles.Sort((a, b) => ((a - start) * MathF.Sign(sweep)).CompareTo((b - start) * MathF.Sign(sweep)));
        angles.Add(start + sweep);
        var centreN = new Vector2(0.5f);
        var centre = new UiVertex(RectTransform.ToScreen(r.PointAt(centreN), m), uv(centreN));
        Vector2? prev = null;
        foreach (var a in angles)
        {
            var n = EdgePoint(a);
            if (prev is { } p)
            {
                tris.Add(centre);
                tris.Add(new UiVertex(RectTransform.ToScreen(r.PointAt(p), m), uv(p)));
                tris.Add(new UiVertex(RectTransform.ToScreen(r.PointAt(n), m), uv(n)));
            }
            prev = n;
        }
    }

    /// <summary>Where a ray from the centre at an angle (degrees, 0 right, 90 up) leaves the unit square.</summary>
    static Vector2 EdgePoint(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f) + d * k;
    }
}
