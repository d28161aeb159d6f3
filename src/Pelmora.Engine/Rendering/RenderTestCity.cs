/*
 * Builds a fixed test scene under one root object and returns the parts a caller may want to drive
 * or check. Build makes the shared materials first, then places everything through small helpers:
 * Prim creates a mesh object, Count tallies it and Flat stops it casting shadows. Benches come
 * after the other counted pieces because they fill the tally up to Primitives, and characters come
 * after the houses because half of them are placed from a house found through its label. Random
 * choices are drawn in sequence from the world's generator, so adding, removing or reordering a
 * draw changes what is built after it.
 */
using System.Numerics;

namespace Pelmora.Engine.Rendering;

/// <summary>
/// A stand-in city for checking and timing the renderer: 600 primitives (ground, roads, 64 houses,
/// trees, lamps, cars, benches), 60 price labels, 20 outlined characters (some behind houses), a word
/// painted on the road, a floating reward text with an icon, a glass
/// box, a progress bar, a fountain of particles and two sprites, under a shadow-casting sun and a tilted
/// camera. The characters and some cars walk to and fro, so their shadows are drawn anew every frame.
/// The same seed builds the same city.
/// </summary>
public static class RenderTestCity
{
    /// <summary>
    /// The fixed pieces come to 595: 1 ground, 10 roads, 64 houses of 5, 60 trees of 2, 30 lamps of
    /// 2 and 14 cars of 6. Benches make up the last 5. If the fixed pieces grow past Primitives, no
    /// bench is built and the count ends higher.
    /// </summary>
    public const int Primitives = 600, Labels = 60, Characters = 20;
    /// <summary>
    /// Half the distance between neighbouring parallel roads, which lie at multiples of 32; block
    /// centres fall midway, at ±16 and ±48.
    /// </summary>
    const float Block = 16f;

    /// <summary>Where the bright marker floats: right of the view's centre, so a mirrored picture shows it on the left.</summary>
    public static readonly Vector3 MarkerPosition = new(9f, 13f, 6f);
    public static readonly Color MarkerColor = new(1f, 0f, 1f);

    /// <summary>
    /// PrimitiveCount holds what went through Count, so the character parts, glass, bar and marker
    /// are not in it.
    /// </summary>
    public sealed record Parts(CameraView Camera, SunLight Sun, IReadOnlyList<Outline> Outlines, ParticleEffect Fountain, int PrimitiveCount);

    public static Parts Build(World world)
    {
        var random = world.Random;
        var root = world.CreateObject("RenderTestCity").Transform;
        int prims = 0;
        var mats = new Materials();

        // Position, yaw and scale are relative to the parent. House, tree, lamp and car parents
        // are left unscaled, so the sizes given for their pieces are not multiplied again.
        GameObject Prim(string name, MeshShape shape, Material m, Vector3 pos, Vector3 scale, Transform parent, float yaw = 0f)
        {
            var obj = world.CreateObject(name, parent);
            obj.Transform.LocalPosition = pos;
            obj.Transform.LocalScale = scale;
            obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            var r = obj.AddComponent<MeshRenderer>();
            r.Shape = shape;
            r.Material = m;
            return obj;
        }

        // Wraps a Prim call to add it to the tally; the bench loop depends on that tally to know
        // when to stop.
        int Count(GameObject o) { prims++; return prims; }

        // Expects an object that already has a MeshRenderer, as those from Prim do, and hands it
        // back so the calls can be nested.
        static GameObject Flat(GameObject o)
        {
            o.GetComponent<MeshRenderer>()!.CastShadows = false;
            return o;
        }

        // flat ground casts no shadow, as in the game's scenes
        Count(Flat(Prim("Ground", MeshShape.Plane, mats.Grass, Vector3.Zero, new Vector3(260, 1, 260), root)));
        for (int i = -2; i <= 2; i++)
        {
            // The two directions differ by 0.01 in height, so their top faces do not lie in the
            // same plane and flicker where the roads cross.
            Count(Flat(Prim("RoadX", MeshShape.Box, mats.Road, new Vector3(0, 0.02f, i * Block * 2), new Vector3(160, 0.04f, 5), root)));
            Count(Flat(Prim("RoadZ", MeshShape.Box, mats.Road, new Vector3(i * Block * 2, 0.03f, 0), new Vector3(5, 0.04f, 160), root)));
        }

        // Holds label transforms rather than houses; each label's parent is its house, which the
        // character loop uses to find a place behind one.
        var labels = new List<Transform>();
        for (int bx = 0; bx < 4; bx++)
            for (int bz = 0; bz < 4; bz++)
            {
                var blockCenter = new Vector3((bx - 1.5f) * Block * 2, 0, (bz - 1.5f) * Block * 2);
                for (int h = 0; h < 4; h++)
                {
                    // The four houses stand at ±6 around the block centre. The remainder picks the
                    // X side and the whole-number division the Z side, so h = 2 gives (-6, 0, 6).
                    var offset = new Vector3((h % 2 - 0.5f) * 12f, 0, (h / 2 - 0.5f) * 12f);
                    var house = world.CreateObject("House", root).Transform;
                    house.LocalPosition = blockCenter + offset;
                    // Quarter turns keep the walls in line with the roads; the bound is inclusive,
                    // so 0 to 3 covers the four directions.
                    house.LocalEulerAngles = new Vector3(0, random.RangeInclusive(0, 3) * 90f, 0);
                    float w = random.Range(5f, 8f), d = random.Range(5f, 8f), ht = random.Range(3f, 9f);
                    var wall = mats.Walls[random.RangeInclusive(0, mats.Walls.Length - 1)];
                    // The body's centre is at half its height, which puts its base on the ground.
                    // The roof is 2.4 high and centred 1.2 above the walls, so it starts where
                    // they end.
                    Count(Prim("Body", MeshShape.Box, wall, new Vector3(0, ht / 2, 0), new Vector3(w, ht, d), house));
                    Count(Prim("Roof", MeshShape.RoofPrism, mats.Roofs[random.RangeInclusive(0, mats.Roofs.Length - 1)],
                        new Vector3(0, ht + 1.2f, 0), new Vector3(w + 0.6f, 2.4f, d + 0.6f), house));
                    // The front is the local -Z side: door and windows sit 0.05 beyond the wall
                    // face so they stand out from it, and they turn with the house.
                    Count(Prim("Door", MeshShape.Box, mats.Door, new Vector3(0, 1.1f, -d / 2 - 0.05f), new Vector3(1.4f, 2.2f, 0.2f), house));
                    Count(Prim("WindowL", MeshShape.Box, mats.Window, new Vector3(-w / 4 - 0.3f, ht * 0.6f, -d / 2 - 0.05f), new Vector3(1.2f, 1.2f, 0.1f), house));
                    Count(Prim("WindowR", MeshShape.Box, mats.Window, new Vector3(w / 4 + 0.3f, ht * 0.6f, -d / 2 - 0.05f), new Vector3(1.2f, 1.2f, 0.1f), house));
                    // There are 64 houses and 60 labels, so the last block's four houses get none.
                    // The label floats 1 above the roof's ridge.
                    if (labels.Count < Labels) labels.Add(AddLabel(world, house, ht + 3.4f, random));
                }
            }

        for (int i = 0; i < 60; i++)
        {
            var tree = world.CreateObject("Tree", root).Transform;
            tree.LocalPosition = OnVerge(random);
            float s = random.Range(0.8f, 1.3f);
            // One factor scales every size and height of the tree, so trunk and crown stay joined
            // at any size.
            Count(Prim("Trunk", MeshShape.Cylinder, mats.Trunk, new Vector3(0, 0.9f * s, 0), new Vector3(0.35f * s, 1.8f * s, 0.35f * s), tree));
            Count(Prim("Crown", MeshShape.Sphere, mats.Leaves[i % mats.Leaves.Length], new Vector3(0, 2.4f * s, 0), new Vector3(2f * s, 2f * s, 2f * s), tree));
        }
        for (int i = 0; i < 30; i++)
        {
            var lamp = world.CreateObject("Lamp", root).Transform;
            lamp.LocalPosition = OnVerge(random);
            Count(Prim("Pole", MeshShape.Cylinder, mats.Metal, new Vector3(0, 2f, 0), new Vector3(0.15f, 4f, 0.15f), lamp));
            Count(Prim("Light", MeshShape.Sphere, mats.Lamp, new Vector3(0, 4.1f, 0), new Vector3(0.5f, 0.5f, 0.5f), lamp));
        }
        for (int i = 0; i < 14; i++)
        {
            var car = world.CreateObject("Car", root).Transform;
            bool alongX = i % 2 == 0;
            int lane = random.RangeInclusive(-2, 2);
            float along = random.Range(-60f, 60f);
            // The car is shifted 1.2 from the road's centre line into one lane. The yaw of 90
            // turns its long side, which is local Z, along X for cars on the X roads.
            car.LocalPosition = alongX ? new Vector3(along, 0, lane * Block * 2 + 1.2f) : new Vector3(lane * Block * 2 - 1.2f, 0, along);
            car.LocalEulerAngles = new Vector3(0, alongX ? 90 : 0, 0);
            // Cars 0, 3, 6, 9 and 12 move, five of the fourteen; the others stay put, so both
            // moving and still shadow casters are present.
            if (i % 3 == 0) car.GameObject.AddComponent<RenderTestWalker>().Speed = 6f;
            var paint = mats.Paints[i % mats.Paints.Length];
            Count(Prim("Body", MeshShape.Box, paint, new Vector3(0, 0.7f, 0), new Vector3(1.8f, 0.8f, 4f), car));
            Count(Prim("Cabin", MeshShape.Box, mats.Window, new Vector3(0, 1.4f, -0.2f), new Vector3(1.6f, 0.7f, 2f), car));
            for (int wheel = 0; wheel < 4; wheel++)
            {
                // The remainder picks left or right and the comparison front or back: wheel 0 is
                // at (-0.95, 1.3) in X and Z, wheel 3 at (0.95, -1.3).
                var wp = new Vector3(wheel % 2 == 0 ? -0.95f : 0.95f, 0.35f, wheel < 2 ? 1.3f : -1.3f);
                var w = Prim("Wheel", MeshShape.Cylinder, mats.Tyre, wp, new Vector3(0.7f, 0.3f, 0.7f), car);
                // Prim sets only a yaw, so the roll is applied afterwards; it lays the cylinder's
                // axis across the car.
                w.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                Count(w);
            }
        }
        // Counts on from whatever the pieces above added, and each pass must go through Count or
        // the loop would not end.
        while (prims < Primitives)
            Count(Prim("Bench", MeshShape.Box, mats.Trunk, OnVerge(random) + new Vector3(0, 0.25f, 0), new Vector3(2f, 0.5f, 0.7f), root, random.Range(0f, 180f)));

        var outlines = new List<Outline>();
        for (int i = 0; i < Characters; i++)
        {
            // every other character stands just behind a house, where only its outline shows
            Vector3 at;
            if (i % 2 == 0) at = new Vector3(random.Range(-40f, 40f), 0, random.Range(-20f, 40f));
            else
            {
                // Only odd i get here, so houses 1, 3 and so on up to 19 are used. The offset is
                // in world axes: 5.5 along +Z clears a house at most 8 deep, whichever way it is
                // turned, and that side faces away from the camera.
                var house = labels[i % labels.Count].Parent!;
                at = house.Position + new Vector3(random.Range(-2f, 2f), 0, 5.5f);
            }
            outlines.Add(AddCharacter(world, root, at, mats, i, random));
        }

        // Glass, bar and marker are made without Count, so they can be changed without altering
        // the number of benches.
        var glass = Prim("Glass", MeshShape.Box, mats.Glass, new Vector3(6, 1.5f, -8), new Vector3(3, 3, 3), root);
        glass.GetComponent<MeshRenderer>()!.CastShadows = false;
        var bar = Prim("RobBar", MeshShape.Quad, mats.Bar, new Vector3(-6, 4f, -10), new Vector3(3f, 0.4f, 1f), root);
        bar.GetComponent<MeshRenderer>()!.CastShadows = false;

        var marker = Prim("Marker", MeshShape.Sphere, new Material("Marker", MarkerColor) { Unlit = true }, MarkerPosition, new Vector3(1.6f, 1.6f, 1.6f), root);
        marker.GetComponent<MeshRenderer>()!.CastShadows = false;

        var fountain = world.CreateObject("Fountain", root);
        fountain.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        fountain.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var fx = fountain.AddComponent<ParticleEffect>();
        fx.EmitShape = EmitShape.Cone;
        fx.ConeAngle = 15f;
        fx.Rate = 60f;
        fx.Burst = 0;
        fx.Duration = 0f;
        fx.SpeedMin = 6f; fx.SpeedMax = 8f;
        fx.Gravity = 1f;
        fx.LifetimeMin = 1f; fx.LifetimeMax = 1.4f;
        fx.StartSize = 0.5f; fx.EndSize = 0.2f;
        fx.StartColor = new Color(0.7f, 0.9f, 1f, 0.9f);
        fx.EndColor = new Color(0.5f, 0.7f, 1f, 0.2f);
        fx.Play();

        // a word painted on the road, and a floating reward text with an inline icon
        var painted = world.CreateObject("RoadText", root);
        // The road's top is at 0.05, so 0.08 leaves the word just above it. The pitch of 90 lays
        // it flat, and with Billboard off it stays that way.
        painted.Transform.LocalPosition = new Vector3(0, 0.08f, -12);
        painted.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var roadText = painted.AddComponent<WorldText>();
        roadText.Text = "SLOW";
        roadText.FontSize = 2f;
        roadText.Billboard = false;
        roadText.Shadow = false;
        roadText.Color = new Color(1f, 1f, 1f, 0.85f);
        var reward = world.CreateObject("Reward", root);
        reward.Transform.LocalPosition = new Vector3(-6, 5, -6);
        var rewardText = reward.AddComponent<WorldText>();
        // One string mixes sized text, an inline sprite and a line break, so this label exercises
        // the markup as well as plain drawing.
        rewardText.Text = "<size=150%><sprite=1></size>+12<br><size=70%>product</size>";
        rewardText.FontSize = 1.2f;
        rewardText.Color = new Color(0.4f, 1f, 0.4f);

        foreach (var (name, x) in new[] { ("money", -3f), ("diamond", 3f) })
        {
            var icon = world.CreateObject("Icon", root);
            icon.Transform.LocalPosition = new Vector3(x, 2.5f, -14);
            var sr = icon.AddComponent<SpriteRenderer>();
            sr.Sprite = name;
            sr.Size = new Vector2(1.6f, 1.6f);
        }

        var sunObj = world.CreateObject("Sun", root);
        sunObj.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        var sun = sunObj.AddComponent<SunLight>();

        var pivot = world.CreateObject("CameraPivot", root).Transform;
        var tilt = world.CreateObject("Rot", pivot).Transform;
        // a little flatter than the game's follow view (55°, 44 back), so the far houses and the sky show too
        tilt.LocalEulerAngles = new Vector3(40, 0, 0);
        var camObj = world.CreateObject("Main Camera", tilt);
        // Set back 50 along the tilted axis, the camera ends up about 32 above the pivot and 38
        // behind it. Moving or turning the pivot carries the view along.
        camObj.Transform.LocalPosition = new Vector3(0, 0, -50);
        var camera = camObj.AddComponent<CameraView>();

        return new Parts(camera, sun, outlines, fx, prims);
    }

    static Vector3 OnVerge(GameRandom random)
    {
        // beside a road, on the grass between the houses
        int lane = random.RangeInclusive(-2, 2);
        // The road is 5 wide, so 3.6 from its centre line is 1.1 past its edge. Each call takes
        // four draws from the generator: lane, distance along, side and road direction.
        float along = random.Range(-70f, 70f), side = random.Value > 0.5f ? 3.6f : -3.6f;
        return random.Value > 0.5f ? new Vector3(along, 0, lane * Block * 2 + side) : new Vector3(lane * Block * 2 + side, 0, along);
    }

    static Transform AddLabel(World world, Transform house, float height, GameRandom random)
    {
        var label = world.CreateObject("Price", house);
        label.Transform.LocalPosition = new Vector3(0, height, 0);
        var text = label.AddComponent<WorldText>();
        // Prices are multiples of 250 from 250 to 100000. From 10000 on they are shortened: 12500
        // shows as $12.5K and 9750 as $9750, with the decimal mark of the current culture.
        int price = random.RangeInclusive(1, 400) * 250;
        text.Text = price >= 10000 ? $"${price / 1000f:0.#}K" : $"${price}";
        text.FontSize = 1.3f;
        text.Color = new Color(1f, 0.95f, 0.3f);
        return label.Transform;
    }

    /// <summary>
    /// The parts are children of one object that carries the walker and the outline. Visit hands a
    /// live outline down to the children, so one component rims all six parts, and moving the
    /// parent moves them together.
    /// </summary>
    static Outline AddCharacter(World world, Transform parent, Vector3 at, Materials mats, int i, GameRandom random)
    {
        var man = world.CreateObject("Character", parent);
        man.Transform.LocalPosition = at;
        man.Transform.LocalEulerAngles = new Vector3(0, random.Range(0f, 360f), 0);
        var skin = mats.Skin;
        var shirt = mats.Paints[i % mats.Paints.Length];
        void Part(string name, MeshShape shape, Material m, Vector3 pos, Vector3 scale)
        {
            var p = world.CreateObject(name, man.Transform);
            p.Transform.LocalPosition = pos;
            p.Transform.LocalScale = scale;
            var r = p.AddComponent<MeshRenderer>();
            r.Shape = shape;
            r.Material = m;
        }
        Part("Body", MeshShape.Capsule, shirt, new Vector3(0, 1.15f, 0), new Vector3(0.6f, 0.45f, 0.4f));
        Part("Head", MeshShape.Sphere, skin, new Vector3(0, 1.85f, 0), new Vector3(0.42f, 0.42f, 0.42f));
        Part("ArmL", MeshShape.Box, shirt, new Vector3(-0.4f, 1.2f, 0), new Vector3(0.16f, 0.7f, 0.16f));
        Part("ArmR", MeshShape.Box, shirt, new Vector3(0.4f, 1.2f, 0), new Vector3(0.16f, 0.7f, 0.16f));
        Part("LegL", MeshShape.Box, mats.Trousers, new Vector3(-0.15f, 0.4f, 0), new Vector3(0.2f, 0.8f, 0.22f));
        Part("LegR", MeshShape.Box, mats.Trousers, new Vector3(0.15f, 0.4f, 0), new Vector3(0.2f, 0.8f, 0.22f));
        // Cycles through 3, 4, 5 and 6, so neighbouring characters do not all walk the same
        // stretch.
        man.AddComponent<RenderTestWalker>().LegLength = 3f + i % 4;
        var outline = man.AddComponent<Outline>();
        // The first character alone gets the yellow rim, which tells it apart from the red ones.
        outline.OutlineColor = i == 0 ? new Color(1f, 0.85f, 0.1f) : new Color(1f, 0.3f, 0.25f);
        return outline;
    }

    /// <summary>
    /// Made once per Build and shared between pieces, so changing a material changes everything
    /// that uses it: Window also covers the car cabins, Trunk the benches, and Paints both cars and
    /// shirts.
    /// </summary>
    sealed class Materials
    {
        public readonly Material Grass = new("Grass", Color.FromHex("#7CC46A")) { MainTexture = "noise", MainTextureScale = new Vector2(40, 40) };
        public readonly Material Road = new("Road", Color.FromHex("#5A5F6B"));
        public readonly Material[] Walls = { new("WallA", Color.FromHex("#F2E3C6")), new("WallB", Color.FromHex("#E8B8A0")), new("WallC", Color.FromHex("#B9D7EA")), new("WallD", Color.FromHex("#F5F0E8")) { MainTexture = "bricks", MainTextureScale = new Vector2(2, 2) } };
        public readonly Material[] Roofs = { new("RoofA", Color.FromHex("#C8553D")), new("RoofB", Color.FromHex("#5E6C8A")), new("RoofC", Color.FromHex("#8A5A44")) };
        public readonly Material Door = new("Door", Color.FromHex("#7A4B2A"));
        public readonly Material Window = new("Window", Color.FromHex("#8FD3F4"));
        public readonly Material Trunk = new("Trunk", Color.FromHex("#8B5A2B"));
        public readonly Material[] Leaves = { new("LeavesA", Color.FromHex("#3F9B4B")), new("LeavesB", Color.FromHex("#58B05A")) };
        public readonly Material Metal = new("Metal", Color.FromHex("#4A4F57"));
        public readonly Material Lamp = new("Lamp", Color.FromHex("#FFF3B0")) { Unlit = true };
        public readonly Material[] Paints = { new("Red", Color.FromHex("#E74C3C")), new("Blue", Color.FromHex("#3498DB")), new("Yellow", Color.FromHex("#F1C40F")), new("Purple", Color.FromHex("#9B59B6")), new("Orange", Color.FromHex("#E67E22")) };
        public readonly Material Tyre = new("Tyre", Color.FromHex("#222222"));
        public readonly Material Skin = new("Skin", Color.FromHex("#F1C27D"));
        public readonly Material Trousers = new("Trousers", Color.FromHex("#2C3E50"));
        public readonly Material Glass = new("Glass", new Color(0.6f, 0.85f, 1f, 0.45f));
        public readonly Material Bar = CreateBar();

        static Material CreateBar()
        {
            var m = new Material("RobBar", Color.FromHex("#2ECC71")) { Unlit = true };
            // The fill level is stored on the material, not the object, so bars that shared this
            // material would show the same 65%.
            m.SetFloat(Material.FillPercentage, 0.65f);
            return m;
        }
    }
}
