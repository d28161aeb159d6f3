/*
 * Walks the thief through the city and tests the fading of houses in two independent ways.
 * SeeThrough counts the translucent renderers of a building, and SolidBetween casts its own sight
 * lines from the thief to the camera and lists what still blocks them. The count taken before
 * walking is the baseline, since windows are translucent from the start. SolidBetween borrows the
 * heights and the crossing test of OcclusionFader, so a change to either also changes what these
 * tests accept.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.Player;

/// <summary>
/// In the shipped city the home houses stand between the camera and the thief at the upgrade table, at the cash
/// machine and on his way west: there they turn see-through, and solid again once he has walked on. The wardrobe's
/// shop camera looks at him from a side where nothing stands between.
/// </summary>
[Collection("Serial")]
public sealed class OcclusionTests() : CityTestFolder("pelmora-occlusion-")
{
    /// <summary>The solid parts of the city that a line from the thief to the camera passes through.</summary>
    static List<string> SolidBetween(CityRun run)
    {
        var eye = CameraScript._Instance!.mainCamera!.Transform.Position;
        var thief = run.Player.GameObject;
        var blocking = new List<string>();
        foreach (var root in run.World.Roots)
            foreach (var part in root.GetComponentsInChildren<MeshRenderer>())
            {
                // Parts without a shape, parts already translucent and the thief's own body can't
                // count as blocking.
                if (part.Shape == null || part.Material?.IsTranslucent == true || IsUnder(part.GameObject, thief)) continue;
                var box = WorldBox(part);
                foreach (float h in OcclusionFader.SightHeights)
                {
                    var from = run.At + new Vector3(0f, h, 0f);
                    // A box that contains the starting point is skipped, because a line from
                    // inside it would cross it anyway. The break lists a part once even if several
                    // heights are blocked.
                    if (!Inside(box, from) && OcclusionFader.Crosses(box, from, eye)) { blocking.Add(part.GameObject.Path); break; }
                }
            }
        return blocking;
    }

    /// <summary>
    /// Climbs the parents starting with the object itself, so the root counts as being under
    /// itself.
    /// </summary>
    static bool IsUnder(GameObject o, GameObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent) if (t.GameObject == root) return true;
        return false;
    }

    static OcclusionFader.Box WorldBox(MeshRenderer part)
    {
        var d = part.Shape!.Data;
        var m = part.Transform.LocalToWorld;
        // The three low bits of i pick minimum or maximum for X, Y and Z: i = 5 (binary 101) takes
        // maximum X, minimum Y and maximum Z. The corners are transformed before the new extremes
        // are taken, so a rotated part gets a box that encloses it, often larger than the part.
        var points = Enumerable.Range(0, 8).Select(i => Vector3.Transform(new Vector3(
            (i & 1) == 0 ? d.BoundsMin.X : d.BoundsMax.X, (i & 2) == 0 ? d.BoundsMin.Y : d.BoundsMax.Y, (i & 4) == 0 ? d.BoundsMin.Z : d.BoundsMax.Z), m)).ToList();
        return new OcclusionFader.Box(points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }

    static bool Inside(OcclusionFader.Box b, Vector3 p) => p.X >= b.Min.X && p.Y >= b.Min.Y && p.Z >= b.Min.Z && p.X <= b.Max.X && p.Y <= b.Max.Y && p.Z <= b.Max.Z;

    static int SeeThrough(CityRun run, string building) =>
        run.Find(building).GetComponentsInChildren<MeshRenderer>().Count(r => r.Material?.IsTranslucent == true);

    [Theory]
    [InlineData("the upgrade table", -5.2f, -2.6f, "/Plots/Plot_C4/Places/House_W", 0f)]
    [InlineData("the cash machine", 5.2f, -2.6f, "/Plots/Plot_C4/Places/House_E", 0f)]
    [InlineData("west of home", -9f, -4.5f, "/Plots/Plot_C4/Places/House_W", -14f)]
    public void A_house_between_the_camera_and_the_thief_turns_see_through_until_he_walks_on(string place, float x, float z, string house, float onTo)
    {
        using var run = new CityRun(dataDir);
        int glass = SeeThrough(run, house); // its windows
        run.WalkTo(new Vector3(x, 0f, z), within: 0.8f);
        run.Step(2);
        Assert.True(SeeThrough(run, house) > glass, $"{house} stays solid with the thief {place}");
        var blocking = SolidBetween(run);
        Assert.True(blocking.Count == 0, $"{place}: the thief is hidden by {string.Join(", ", blocking.Take(5))}");

        // An onTo of 0 sends him to (0, -3), between the two houses; otherwise he keeps his z and
        // goes on west to x = -14.
        run.WalkTo(new Vector3(onTo, 0f, onTo == 0f ? -3f : z), within: 0.8f);
        run.Step(2);
        Assert.Equal(glass, SeeThrough(run, house));
    }
    [Fact]
    public void At_the_wardrobe_the_shop_camera_sees_the_thief_past_no_house_and_no_label()
    {
        using var run = new CityRun(dataDir);
        string[] houses = ["/Plots/Plot_C4/Places/House_W", "/Plots/Plot_C4/Places/House_E", "/Plots/Plot_C4/Buildings/Home"];
        var glass = houses.Select(h => SeeThrough(run, h)).ToArray();
        var wardrobe = run.Find("/Plots/Plot_C4/Wardrobe/ShopTrigger");
        var volume = wardrobe.Transform.TransformPoint(wardrobe.GetComponent<Pelmora.Engine.Physics.BoxCollider>()!.Center);
        // He first lines up with the trigger's x at z = -3.6 and then walks in, stopping as soon
        // as the shop opens.
        run.WalkPath(new Vector3(volume.X, 0f, -3.6f));
        run.WalkTo(volume, until: () => run.Hud.shop!.GameObject.ActiveSelf);
        Assert.True(run.Hud.shop!.GameObject.ActiveSelf, "the wardrobe did not open the shop");
        // Gives the camera time to reach its shop view before the sight lines are measured from
        // it.
        run.StepSeconds(1.5);

        Assert.Equal(glass, houses.Select(h => SeeThrough(run, h)).ToArray());
        var blocking = SolidBetween(run);
        Assert.True(blocking.Count == 0, $"the thief is hidden by {string.Join(", ", blocking.Take(5))}");
        // no label in the shot hangs near the lens (a pickup's by the path filled the top of the screen)
        var camera = CameraScript._Instance!.mainCamera!;
        var near = run.World.Roots.SelectMany(r => r.GetComponentsInChildren<WorldText>())
            .Where(t => t.GameObject.ActiveInHierarchy && t.Text.Length > 0)
            .Where(t => camera.WorldToScreen(t.Transform.Position) is var p && p.Z > 0f && p.Z < 1.5f * WorldText.NearestShown
                && p.X >= 0f && p.X <= camera.PixelWidth && p.Y >= 0f && p.Y <= camera.PixelHeight)
            .Select(t => t.GameObject.Path).ToList();
        Assert.True(near.Count == 0, $"labels by the camera: {string.Join(", ", near)}");
    }
}
