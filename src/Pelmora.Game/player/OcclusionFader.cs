using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// Keeps the thief in sight: a building that stands between the camera and him (the home houses' roofs hide him
/// at the upgrade table and the cash machine) is drawn see-through until he has walked out from behind it. A
/// building is a child of a "Buildings" or "Places" group of the city; it fades as a whole, so a roof never
/// floats over see-through walls. Sits on the camera rig, after the follow, so it looks along the finished view.
/// </summary>
public sealed class OcclusionFader : Component
{
    public const string BuildingsGroup = "Buildings", PlacesGroup = "Places";

    /// <summary>How much of a building's colour is left while it is see-through.</summary>
    public float fadedAlpha = 0.3f;

    /// <summary>Heights above the thief's feet that must be in sight: his legs and his head.</summary>
    public static readonly float[] SightHeights = [0.5f, 1.7f];

    readonly List<Building> buildings = new();
    // one see-through copy per material, so the faded parts still share (and batch) as the solid ones did
    readonly Dictionary<Material, Material> fadedCopies = new(ReferenceEqualityComparer.Instance);
    readonly List<(Vector3 from, Vector3 to)> sights = new();
    CameraScript? rig;
    bool collected;

    protected override void OnStart() => rig = GetComponent<CameraScript>();

    protected override void OnLateUpdate()
    {
        if (!collected) Collect();
        var camera = rig.IsAlive() ? rig!.mainCamera : null;
        var thief = GameController._instance.IsAlive() ? GameController._instance!.mainPlayer : null;
        bool looking = camera.IsAlive() && thief.IsAlive() && thief!.GameObject.ActiveInHierarchy && !GameController._instance!.onMap;
        sights.Clear();
        if (looking)
        {
            var eye = camera!.Transform.Position;
            foreach (float h in SightHeights) sights.Add((thief!.Transform.Position + new Vector3(0f, h, 0f), eye));
        }
        foreach (var building in buildings) building.SetFaded(looking && Hides(building), this);
    }

    /// <summary>Whether one of the sight lines passes through a part of the building (one it does not start in).</summary>
    bool Hides(Building building)
    {
        if (!building.Root.IsAlive() || !building.Root.ActiveInHierarchy) return false;
        foreach (var (from, to) in sights)
        {
            if (!Crosses(building.Reach, from, to)) continue;
            foreach (var part in building.Parts)
            {
                if (!part.IsAlive() || !part.GameObject.ActiveInHierarchy || part.Shape == null) continue;
                var box = WorldBox(part);
                if (!Contains(box, from) && Crosses(box, from, to)) return true;
            }
        }
        return false;
    }

    /// <summary>The see-through copy of a material (a part without one gets a copy of the default grey).</summary>
    internal Material Faded(Material? solid)
    {
        var key = solid ?? DefaultMaterial;
        if (!fadedCopies.TryGetValue(key, out var faded))
        {
            faded = key.Clone();
            faded.Color = key.Color.WithAlpha(key.Color.A * fadedAlpha);
            fadedCopies.Add(key, faded);
        }
        return faded;
    }

    static readonly Material DefaultMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

    void Collect()
    {
        collected = true;
        foreach (var root in World.Roots) CollectUnder(root.Transform);
    }

    void CollectUnder(Transform node)
    {
        foreach (var child in node.Children)
        {
            if (child.GameObject.Name is BuildingsGroup or PlacesGroup)
            {
                foreach (var building in child.Children) buildings.Add(new Building(building.GameObject));
                continue;
            }
            CollectUnder(child);
        }
    }

    static Box WorldBox(MeshRenderer part)
    {
        var data = part.Shape!.Data;
        var m = part.Transform.LocalToWorld;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? data.BoundsMin.X : data.BoundsMax.X, (i & 2) == 0 ? data.BoundsMin.Y : data.BoundsMax.Y, (i & 4) == 0 ? data.BoundsMin.Z : data.BoundsMax.Z);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Box(min, max);
    }

    static bool Contains(in Box box, Vector3 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y && p.Z >= box.Min.Z && p.Z <= box.Max.Z;

    /// <summary>Whether the segment from one point to another passes through the box.</summary>
    internal static bool Crosses(in Box box, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float enter = 0f, exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], v = d[axis], lo = box.Min[axis], hi = box.Max[axis];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / v, t1 = (hi - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }

    internal readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public static Box Union(Box a, Box b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
        public Box Expanded(float by) => new(Min - new Vector3(by), Max + new Vector3(by));
    }

    /// <summary>One building: its parts, the box they take up (grown for roofs that lift), and what it looked like.</summary>
    sealed class Building
    {
        const float Slack = 4f;
        readonly Dictionary<MeshRenderer, Material?> solid = new(ReferenceEqualityComparer.Instance);

        public Building(GameObject root)
        {
            Root = root;
            Parts = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Reach = Parts.Count == 0 ? new Box(Vector3.Zero, Vector3.Zero) : Parts.Select(WorldBox).Aggregate(Box.Union).Expanded(Slack);
        }

        public GameObject Root { get; }
        public List<MeshRenderer> Parts { get; private set; }
        public Box Reach { get; }
        public bool IsFaded => solid.Count > 0;

        public void SetFaded(bool faded, OcclusionFader fader)
        {
            if (faded == IsFaded) return;
            if (faded)
            {
                // parts added since (a house's interior) fade with it
                Parts = Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
                foreach (var part in Parts)
                {
                    solid[part] = part.Material;
                    part.Material = fader.Faded(part.Material);
                }
                return;
            }
            foreach (var (part, material) in solid)
            {
                // a part that the game recoloured meanwhile keeps its new look
                if (part.IsAlive() && fader.fadedCopies.ContainsValue(part.Material!)) part.Material = material;
            }
            solid.Clear();
        }
    }
}
