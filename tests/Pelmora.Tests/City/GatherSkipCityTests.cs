using System.Numerics;
using Pelmora;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Game;
using Pelmora.Tests.Rendering;

namespace Pelmora.Tests.City;

/// <summary>
/// The opened city as the game benchmark stages it, played for ten seconds with everything that changes what
/// parts of it draw: the thief running circles (the camera with him), walkers walking, buildings fading in
/// front of him, a plot put back on sale and bought again, a far building hidden and shown, a far part brought
/// into view and sent back, a renderer added far off and a part moved between groups. Every frame the gather
/// that passes over unseen parts must give exactly what the walk over every object gives.
/// </summary>
[Collection("Serial")]
public sealed class GatherSkipCityTests : IDisposable
{
    const int Frames = 600;

    readonly string root = Directory.CreateTempSubdirectory("pelmora-skip-").FullName;

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(root, true);
    }

    [Fact]
    public void PassingOverUnseenPartsGathersExactlyWhatTheFullWalkGathers()
    {
        using var moment = GameMoment.Stage("city", Path.Combine(root, "city"), 540, 960);
        var world = moment.World;
        world.InputSource = new CirclingFinger(world);
        var thief = GameController._instance!.mainPlayer!;
        var pair = new GatherPair();
        pair.Gather(world, "the first frame");

        var plot = GameController._instance.grounds.OrderBy(g => Vector3.Distance(g.Transform.Position, thief.Transform.Position)).First();
        var buildings = BuildingsFarthestFirst(world, thief.Transform.Position);
        Assert.True(buildings.Count >= 3, $"{buildings.Count} buildings in the city");
        var (hidden, visitor, donor) = (buildings[0], buildings[1], buildings[2]);
        var visitorHome = visitor.Transform.Position;
        var visitorPart = donor.Transform.GetChild(0);
        GameObject? added = null;
        // a building fades by taking see-through copies of its parts' materials
        var buildingParts = buildings.SelectMany(b => b.GetComponentsInChildren<MeshRenderer>()).Select(r => (r, r.Material)).ToList();

        int passedOver = 0, seeThrough = 0;
        for (int frame = 1; frame <= Frames; frame++)
        {
            var near = thief.Transform.Position + thief.Transform.Forward * 4f;
            switch (frame)
            {
                case 60: hidden.SetActive(false); break;
                case 90: hidden.SetActive(true); break;
                case 120:
                    // back on sale: the owned look goes, the fence and the price come
                    plot.coinToOpen = 500;
                    plot.CanOpenNow(false);
                    break;
                case 180:
                    plot.SpendCoinToOpen(500);
                    plot.CanOpenNow(true);
                    break;
                case 240: visitor.Transform.Position = new Vector3(near.X, visitorHome.Y, near.Z); break;
                case 300: visitor.Transform.Position = visitorHome; break;
                case 330:
                    added = world.CreateObject("Added", donor.Transform);
                    added.AddComponent<MeshRenderer>().Shape = MeshShape.Sphere;
                    break;
                case 360: added!.Transform.Position = near + Vector3.UnitY; break;
                case 390: visitorPart.SetParent(hidden.Transform); break;
                case 420: added!.GetComponent<MeshRenderer>()!.Enabled = false; break;
                case 450: added!.GetComponent<MeshRenderer>()!.Enabled = true; break;
                case 480: world.Destroy(added); break;
            }
            world.RunFrame(1.0 / 60.0);
            pair.Gather(world, $"frame {frame}");
            passedOver += pair.Skipping.PassedOver;
            if (buildingParts.Any(p => p.r.Material != p.Material && p.r.Material?.IsTranslucent == true)) seeThrough++;
        }
        // the check compared something real: parts were passed over, and buildings faded in front of the thief
        Assert.True(passedOver > Frames * 10, $"{passedOver} parts passed over in {Frames} frames");
        Assert.True(seeThrough > 0, "no building faded in front of the thief");
    }

    /// <summary>Buildings of the city's groups, farthest from the thief first.</summary>
    static List<GameObject> BuildingsFarthestFirst(World world, Vector3 from) =>
        world.Roots.SelectMany(Tree)
            .Where(g => g.Name is OcclusionFader.BuildingsGroup or OcclusionFader.PlacesGroup)
            .SelectMany(g => g.Transform.Children).Select(c => c.GameObject)
            .Where(b => b.ActiveInHierarchy && b.Transform.ChildCount > 0 && b.GetComponentInChildren<MeshRenderer>() != null)
            .OrderByDescending(b => Vector3.Distance(b.Transform.Position, from)).ToList();

    static IEnumerable<GameObject> Tree(GameObject g) => g.Transform.Children.SelectMany(c => Tree(c.GameObject)).Prepend(g);
}
