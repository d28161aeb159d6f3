/*
 * Registers and paints the item and symbol icons, such as money, furniture, the map and the check
 * mark. AddItems maps sprite names to methods that run only when Paint hands them a canvas.
 * Painters lay shapes back to front on a grid where y grows downwards and angles run clockwise
 * from the right. A shadow for the joined silhouette comes before the parts, so they cast none on
 * each other; Group does this for parts with the default look, while separate calls to Shadow and
 * Part allow other outlines and glosses.
 */
using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Raylib;

internal static partial class IconPainter
{
    static void AddItems(Dictionary<string, Action<PixelCanvas>> map)
    {
        map[SpriteNames.Money] = Money;
        map[SpriteNames.Gold] = Gold;
        map[SpriteNames.Diamond] = Diamond;
        map[SpriteNames.Product] = Product;
        map[SpriteNames.Furniture] = Furniture;
        map[SpriteNames.Lock] = Lock;
        map[SpriteNames.Gear] = Gear;
        map[SpriteNames.Map] = Map;
        map[SpriteNames.Task] = Task;
        map[SpriteNames.BackToHouse] = House;
        map[SpriteNames.Close] = Close;
        map[SpriteNames.Star] = c => Group(c, (Shape.Star(50, 54, 42, 19, 5, 3f), Hex(0xFFD23F)));
        map[SpriteNames.Video] = Video;
        map[SpriteNames.Sound] = Sound;
        map[SpriteNames.Vibrate] = Vibrate;
        map[SpriteNames.Hand] = Hand;
        map[SpriteNames.Check] = Check;
    }

    static Shape Dollar(float x, float y, float s)
    {
        float r = s * 0.26f, t = s * 0.17f;
        // Both arcs meet at (x, y): the upper one runs from its lowest point round the left to the
        // upper right, the lower one from its highest point round the right to the lower left. The
        // end angle stays above the start, hence 510 and not 150. For s = 14, r is 3.64 and the
        // bar's centre line reaches 10.08 units up and down, past the arcs.
        var upper = Shape.Arc(x, y - r, r, t, 90f, 330f);
        var lower = Shape.Arc(x, y + r, r, t, 270f, 510f);
        var bar = Shape.Capsule(x, y - s * 0.72f, x, y + s * 0.72f, t * 0.45f);
        return Shape.Union(upper, lower, bar);
    }

    static void Money(PixelCanvas c)
    {
        var back = Shape.Box(55, 40, 37, 21, 6, -14);
        var front = Shape.Box(47, 58, 38, 22, 6, -8);
        Shadow(c, back.Union(front));
        Part(c, back, Hex(0x27A85E));
        Part(c, front, Hex(0x4CD67F));
        // Shares the front note's centre and tilt, so the 1.3-unit line left by the cut runs
        // parallel to its edge.
        var frame = Shape.Box(47, 58, 31, 15, 4, -8);
        c.Paint(frame.Grow(1.3f).Cut(frame), Hex(0x1F8A4C));
        Part(c, Shape.Circle(47, 58, 12.5f), Hex(0xC8F7D6), gloss: false, line: 2.2f);
        c.Paint(Dollar(47, 58, 14f), Hex(0x1C7A43));
    }

    static Shape Bar(float x, float y) => Shape.Polygon(2.5f,
        new Vector2(x - 17, y + 9), new Vector2(x + 17, y + 9), new Vector2(x + 11, y - 9), new Vector2(x - 11, y - 9));

    static void Gold(PixelCanvas c)
    {
        // The lower bars' corners come within 4 units of each other, less than two 4-unit
        // outlines, so ink closes the gap; the top bar goes on last and overlaps their outlines.
        var a = Bar(31, 70);
        var b = Bar(69, 70);
        var top = Bar(50, 46);
        Shadow(c, Shape.Union(a, b, top));
        var gold = Hex(0xFFC83D);
        Part(c, a, gold);
        Part(c, b, gold);
        Part(c, top, Hex(0xFFD45C));
        Sparkles(c, (80, 26, 9), (22, 40, 5));
    }

    static void Diamond(PixelCanvas c)
    {
        Vector2 P(float x, float y) => new(x, y);
        var gem = Shape.Polygon(2f, P(30, 26), P(70, 26), P(88, 44), P(50, 88), P(12, 44));
        Shadow(c, gem);
        c.Paint(gem.Grow(Line), Ink);
        var light = Hex(0xDDFBFF);
        var mid = Hex(0x86E9FF);
        var body = Hex(0x45C6F4);
        var deep = Hex(0x2191DD);
        // The six facets share corners along y = 44, and the lower three meet at (50, 88).
        // Intersecting each with gem keeps its colour off the ink outline.
        c.Paint(Shape.Polygon(P(30, 26), P(12, 44), P(36, 44)).Intersect(gem), mid);
        c.Paint(Shape.Polygon(P(30, 26), P(70, 26), P(64, 44), P(36, 44)).Intersect(gem), light);
        c.Paint(Shape.Polygon(P(70, 26), P(88, 44), P(64, 44)).Intersect(gem), body);
        c.Paint(Shape.Polygon(P(12, 44), P(36, 44), P(50, 88)).Intersect(gem), body);
        c.Paint(Shape.Polygon(P(36, 44), P(64, 44), P(50, 88)).Intersect(gem), mid);
        c.Paint(Shape.Polygon(P(64, 44), P(88, 44), P(50, 88)).Intersect(gem), deep);
        var edges = new Vector4(1f, 1f, 1f, 0.55f);
        c.Paint(Stroke(1.6f, P(13, 44), P(87, 44)), edges);
        c.Paint(Stroke(1.6f, P(36, 44), P(50, 87), P(64, 44)), edges);
        c.Paint(Stroke(1.6f, P(30, 27), P(36, 44)), edges);
        c.Paint(Stroke(1.6f, P(70, 27), P(64, 44)), edges);
        Sparkles(c, (74, 18, 8));
    }

    static void Product(PixelCanvas c)
    {
        // Leaves fan out from this point, where -90 degrees is straight up. An ellipse's centre
        // lies half a length out, so one end touches the point: length 52 at -90 gives centre (50,
        // 52) and tip (50, 26).
        var baseP = new Vector2(50, 78);
        (float deg, float len, float width)[] leaves = { (-90, 52, 8.5f), (-60, 44, 7.5f), (-120, 44, 7.5f), (-30, 36, 6.5f), (-150, 36, 6.5f), (-8, 26, 5f), (-172, 26, 5f) };
        var shapes = leaves.Select(l =>
        {
            float a = l.deg * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var centre = baseP + d * (l.len * 0.5f);
            return Shape.Ellipse(centre.X, centre.Y, l.len * 0.5f, l.width, l.deg);
        }).ToArray();
        var stem = Shape.Capsule(50, 76, 50, 92, 3.5f);
        var all = Shape.Union(shapes).Union(stem);
        Shadow(c, all, 3f);
        c.Paint(all.Grow(3f), Ink);
        var green = Hex(0x5FD23E);
        // The plant is shaded as one shape, so the light falls over the whole fan and not leaf by
        // leaf; the veins drawn next tell the leaves apart.
        Shade(c, all, green);
        foreach (var (deg, len, _) in leaves)
        {
            float a = deg * MathF.PI / 180f;
            var tip = baseP + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (len * 0.82f);
            c.Paint(Shape.Capsule(baseP.X, baseP.Y, tip.X, tip.Y, 1.1f), Hex(0x2E9A25));
        }
        Gloss(c, all, 3f);
    }

    static void Furniture(PixelCanvas c)
    {
        var wood = Hex(0x9A5B2E);
        var legL = Shape.Box(30, 82, 4, 7, 1.5f);
        var legR = Shape.Box(70, 82, 4, 7, 1.5f);
        var back = Shape.Box(50, 40, 27, 22, 11);
        var armL = Shape.Box(23, 60, 9, 17, 8);
        var armR = Shape.Box(77, 60, 9, 17, 8);
        var seat = Shape.Box(50, 66, 24, 10, 5);
        var red = Hex(0xFF6A48);
        Group(c, (legL, wood), (legR, wood), (back, red), (seat, Hex(0xFF8A66)), (armL, red), (armR, red));
        c.Paint(Shape.Capsule(38, 38, 62, 38, 1.4f), Hex(0xD9482E));
    }

    static void Lock(PixelCanvas c)
    {
        // The arc, 9 units thick on radius 16, ends at x = 34 and 66, where capsules of radius 4.5
        // continue it at equal width. Their lower ends at y = 54 hide behind the body, whose top
        // is at 43.
        var shackle = Shape.Arc(50, 42, 16, 9, 180, 360)
            .Union(Shape.Capsule(34, 42, 34, 54, 4.5f)).Union(Shape.Capsule(66, 42, 66, 54, 4.5f));
        var body = Shape.Box(50, 66, 29, 23, 7);
        Group(c, (shackle, Hex(0xCFD8E3)), (body, Hex(0xFFB627)));
        c.Paint(Shape.Circle(50, 62, 5.5f).Union(Shape.Polygon(1f, new Vector2(46.5f, 63), new Vector2(53.5f, 63), new Vector2(55, 76), new Vector2(45, 76))), Ink);
    }

    static void Gear(PixelCanvas c)
    {
        var gear = Shape.Circle(50, 50, 30);
        // Each box crosses the centre and makes two opposite teeth, so four steps of 45 degrees
        // give eight. The hole has to be cut afterwards, or the boxes would fill it again.
        for (int k = 0; k < 4; k++) gear = gear.Union(Shape.Box(50, 50, 7, 41, 2.5f, k * 45f));
        gear = gear.Cut(Shape.Circle(50, 50, 12));
        Shadow(c, gear);
        Part(c, gear, Hex(0xA9BCD0));
        c.Paint(Shape.Ring(50, 50, 21, 2.4f), Hex(0x7D93AB));
    }

    static void Map(PixelCanvas c)
    {
        Vector2 P(float x, float y) => new(x, y);
        var p1 = Shape.Polygon(1f, P(14, 26), P(38, 17), P(38, 78), P(14, 87));
        var p2 = Shape.Polygon(1f, P(38, 17), P(62, 26), P(62, 87), P(38, 78));
        var p3 = Shape.Polygon(1f, P(62, 26), P(86, 17), P(86, 78), P(62, 87));
        var map = Shape.Union(p1, p2, p3);
        Shadow(c, map);
        // The outline goes round the joined sheet, not each panel, so no full ink line falls on
        // the folds at x = 38 and 62.
        c.Paint(map.Grow(Line), Ink);
        Shade(c, p1, Hex(0xF8E8B6));
        Shade(c, p2, Hex(0xE6CF92));
        Shade(c, p3, Hex(0xF8E8B6));
        c.Paint(Shape.Ellipse(28, 50, 13, 10).Intersect(p1.Grow(-1)), Hex(0x86D95F));
        c.Paint(Shape.Ellipse(76, 66, 12, 9).Intersect(p3.Grow(-1)), Hex(0x86D95F));
        c.Paint(Stroke(4.5f, P(14, 72), P(38, 62), P(62, 74), P(86, 58)).Intersect(map.Grow(-1)), Hex(0x56C2FF));
        c.Paint(Stroke(1.5f, P(38, 17), P(38, 78)), new Vector4(Ink.X, Ink.Y, Ink.Z, 0.45f));
        c.Paint(Stroke(1.5f, P(62, 26), P(62, 87)), new Vector4(Ink.X, Ink.Y, Ink.Z, 0.45f));
        // The wedge starts 5 units below the circle's centre with a half width of 8.5, just inside
        // the circle's 8.66 there, so the pin narrows without a step.
        var pin = Shape.Circle(58, 36, 10).Union(Shape.Polygon(P(49.5f, 41), P(66.5f, 41), P(58, 58)));
        Part(c, pin, Hex(0xFF4D4D), line: 3f);
        c.Paint(Shape.Circle(58, 36, 3.8f), White);
    }

    /// <summary>
    /// Inside this class the simple name Task means this method, so the framework's Task type needs
    /// its namespace written out.
    /// </summary>
    static void Task(PixelCanvas c)
    {
        var board = Shape.Box(50, 55, 31, 39, 6);
        var paper = Shape.Box(50, 58, 24, 30, 3);
        var clip = Shape.Box(50, 19, 13, 7, 3);
        Shadow(c, board.Union(clip));
        Part(c, board, Hex(0xC98A4B));
        Part(c, paper, White, gloss: false, line: 0f);
        Part(c, clip, Hex(0xCFD8E3), line: 3f);
        var green = Hex(0x2FB865);
        var grey = Hex(0xB9C2D0);
        for (int i = 0; i < 3; i++)
        {
            float y = 42 + i * 15;
            c.Paint(CheckMark(37, y, 9, 3.4f), i < 2 ? green : grey);
            c.Paint(Shape.Capsule(46, y, 66, y, 1.9f), grey);
        }
    }

    static void House(PixelCanvas c)
    {
        var walls = Shape.Box(46, 62, 26, 21, 3);
        var roof = Shape.Polygon(3f, new Vector2(12, 48), new Vector2(46, 17), new Vector2(80, 48));
        var chimney = Shape.Box(64, 27, 4.5f, 9, 1.5f);
        var door = Shape.Box(46, 71, 7.5f, 12, 2.5f);
        // The roof is painted last to cover the chimney's foot and the top of the walls.
        Group(c, (chimney, Hex(0xB0653A)), (walls, Hex(0xFFE7C2)), (roof, Hex(0xFF5A5F)));
        Part(c, door, Hex(0xA0602F), gloss: false, line: 2.5f);
        var badge = Shape.Circle(76, 76, 17);
        // Cast after the house is painted, so the badge's shadow falls on it.
        Shadow(c, badge);
        Part(c, badge, Hex(0x3DDC84));
        // Sweeps 270 degrees, from 200 to 470, leaving a gap at the lower left; the arrowhead sits
        // on the 200-degree end.
        c.Paint(Shape.Arc(76, 77, 8, 4.2f, 200, 470), White);
        c.Paint(Shape.Polygon(1f, new Vector2(62, 70), new Vector2(72, 68), new Vector2(66, 78)), White);
    }

    static void Close(PixelCanvas c)
    {
        var disc = Shape.Circle(50, 50, 38);
        Shadow(c, disc);
        Part(c, disc, Hex(0xFF4D5E));
        var cross = Shape.Capsule(36, 36, 64, 64, 6).Union(Shape.Capsule(64, 36, 36, 64, 6));
        c.Paint(cross.Grow(1.5f), new Vector4(Ink.X, Ink.Y, Ink.Z, 0.35f));
        c.Paint(cross, White);
    }

    static void Video(PixelCanvas c)
    {
        var body = Shape.Box(50, 52, 38, 29, 9);
        Shadow(c, body);
        Part(c, body, Hex(0x8A5CFF));
        var play = Shape.Polygon(2.5f, new Vector2(42, 37), new Vector2(42, 67), new Vector2(67, 52));
        c.Paint(play.Grow(1.5f), new Vector4(Ink.X, Ink.Y, Ink.Z, 0.35f));
        c.Paint(play, White);
    }

    static void Sound(PixelCanvas c)
    {
        var speaker = Shape.Polygon(3f, new Vector2(18, 38), new Vector2(34, 38), new Vector2(54, 20), new Vector2(54, 80), new Vector2(34, 62), new Vector2(18, 62));
        // The bands span radii 12 to 18 and 25 to 31. The 7 units between them are less than two
        // outlines, so ink fills the space.
        var waves = Shape.Arc(56, 50, 15, 6, -50, 50).Union(Shape.Arc(56, 50, 28, 6, -50, 50));
        Group(c, (speaker, White), (waves, White));
    }

    static void Vibrate(PixelCanvas c)
    {
        var phone = Shape.Box(50, 50, 17, 30, 5);
        // Negative start angles let the right-hand arcs pass through 0 degrees; the outer pair
        // spans 50 degrees, the inner 60.
        var waves = Shape.Arc(50, 50, 27, 5, 150, 210).Union(Shape.Arc(50, 50, 27, 5, -30, 30))
            .Union(Shape.Arc(50, 50, 38, 5, 155, 205)).Union(Shape.Arc(50, 50, 38, 5, -25, 25));
        Group(c, (phone, White), (waves, White));
        c.Paint(Shape.Box(50, 47, 11, 20, 2), Hex(0xC9D6E6));
        c.Paint(Shape.Circle(50, 73, 2.6f), Hex(0xC9D6E6));
    }

    static void Hand(PixelCanvas c)
    {
        var finger = Shape.Capsule(44, 20, 44, 58, 8.5f);
        var palm = Shape.Box(54, 66, 20, 17, 10);
        var thumb = Shape.Capsule(34, 70, 26, 58, 6.5f);
        var cuff = Shape.Box(58, 89, 15, 6, 2);
        var glove = finger.Union(palm).Union(thumb);
        Shadow(c, glove.Union(cuff));
        Part(c, cuff, Hex(0x3FA9F5), gloss: false);
        // Finger, palm and thumb form one shape, so no outline cuts across the joints; painted
        // after the cuff, it covers the cuff's upper edge.
        Part(c, glove, White);
        var crease = new Vector4(Ink.X, Ink.Y, Ink.Z, 0.5f);
        c.Paint(Shape.Capsule(56, 52, 56, 60, 1.3f), crease);
        c.Paint(Shape.Capsule(66, 54, 66, 62, 1.3f), crease);
    }

    static void Check(PixelCanvas c)
    {
        var disc = Shape.Circle(50, 50, 38);
        Shadow(c, disc);
        Part(c, disc, Hex(0x38C172));
        // Puts the stroke's corners at (30, 52), (45.2, 67.2) and (72, 35.2), well within the
        // disc's radius of 38.
        var mark = CheckMark(50, 52, 40, 11);
        c.Paint(mark.Grow(1.5f), new Vector4(Ink.X, Ink.Y, Ink.Z, 0.35f));
        c.Paint(mark, White);
    }
}
