using Pelmora;
using Pelmora.Engine.Rendering;
using Pelmora.Tests.Rendering;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.City;

/// <summary>
/// The shipped city's boxes as the game benchmark's street and map views gather them (on a phone and in a
/// wide window): each drawn solid box
/// is the half the camera can see, each box in the shadow maps the half the sun does not reach, and neither
/// leaves out a face that would have been drawn.
/// </summary>
[Collection("Serial")]
public sealed class BoxHalvesCityTests() : CityTestFolder("pelmora-halves-")
{
    [Theory]
    [InlineData("city", 540, 960)]
    [InlineData("map", 540, 960)]
    [InlineData("city", 1920, 1080)]
    public void EveryBoxKeepsTheFacesItsPassDraws(string name, int width, int height)
    {
        using var moment = GameMoment.Stage(name, Path.Combine(dataDir, $"{name}-{width}"), width, height);
        var scene = new RenderScene();
        // the first gathers put every caster in the moving map, later ones in the kept map
        for (int frame = 0; frame < 4; frame++)
        {
            moment.World.RunFrame(1.0 / 60.0);
            scene.Gather(moment.World);
            int halves = 0;
            foreach (var batch in scene.Opaque.Batches)
            {
                // a mirrored box is drawn whole
                if (batch.Shape.Whole != MeshShape.Box || batch.Shape == MeshShape.Box) continue;
                foreach (var item in batch.Items)
                    Assert.Empty(BoxHalves.Missing(batch.Shape, item.Transform, BoxHalves.TowardEye(scene.View.Position)));
                halves += batch.Count;
            }
            Assert.True(halves > 100, $"{halves} solid boxes in the {name} view");
            int casters = 0;
            foreach (var set in new[] { scene.ShadowCasters, scene.MovingShadowCasters })
                foreach (var batch in set.Batches)
                {
                    if (batch.Shape.Whole != MeshShape.Box || batch.Shape == MeshShape.Box) continue;
                    foreach (var item in batch.Items)
                        Assert.Empty(BoxHalves.Missing(batch.Shape, item.Transform, BoxHalves.AwayFrom(scene.Light.Direction)));
                    casters += batch.Count;
                }
            Assert.True(casters > 100, $"{casters} boxes cast shadows in the {name} view");
        }
    }
}
