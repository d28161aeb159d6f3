using System.Text.Json.Nodes;
using static Pelmora.CityGen.SceneEdit;

namespace Pelmora.CityGen;

/// <summary>
/// The land purchase's central wiring, on the finished description: the target under the HUD's land
/// counter that a bought plot's land token flies to.
/// </summary>
public static class LandPlacement
{
    public const string LandTarget = "/LandTarget";

    public static JsonObject Furnish(JsonObject scene)
    {
        var objects = (JsonArray)scene["objects"]!;
        objects.Add(SceneNode.Object(LandTarget[1..]).With("LandCounterAnchor")
            .Comment("follows the camera under the HUD's land counter: a bought plot's land token flies here").ToJson());
        Override(Find(objects, "/ParticleManager"), "ParticleManager")["land"] = LandTarget;
        return scene;
    }
}
