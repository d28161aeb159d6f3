/*
 * Checks the objects that RobberyMarkerModel and ToolPickupModel assemble, without stepping a
 * single frame. Two tests give BuildTrigger and Equip input they must refuse and read the
 * exception. Another copies an equipped template into a world and follows the copy's references,
 * and the last looks up each pickup's picture in the icon atlas.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

[Collection("Serial")]
public sealed class InteractablesModelTests
{
    /// <summary>
    /// Each row spoils one axis and keeps the other two valid, so a check that forgets an axis
    /// fails its row. NaN needs its own row because every ordered comparison with it is false, so a
    /// plain "size &lt;= 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 3f)]
    [InlineData(3f, -1f, 3f)]
    [InlineData(3f, 2f, float.NaN)]
    public void AVolumeWithoutAPositiveSizeIsRefusedNamingTheSize(float x, float y, float z)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => RobberyMarkerModel.BuildTrigger(new Vector3(x, y, z)));
        Assert.Equal("size", e.ParamName);
    }

    [Fact]
    public void ALiveObjectIsNotEquippedInPlace()
    {
        var world = new World(1);
        var live = world.CreateObject("House").AddComponent<Interactables>();
        var e = Assert.Throws<ArgumentException>(() => RobberyMarkerModel.Equip(live, Vector3.One, Vector3.Zero, Vector3.Zero));
        Assert.Contains("House", e.Message);
    }

    [Fact]
    public void AnEquippedTemplateCopiesIntoAWiredObject()
    {
        var template = GameObject.NewTemplate("House");
        RobberyMarkerModel.Equip(template.AddComponent<Interactables>(), new Vector3(3f, 2f, 3f), new Vector3(0f, 0f, -2f), new Vector3(0f, 4f, 0f));
        var world = new World(1);
        var house = world.Instantiate(template).GetComponent<Interactables>()!;
        var volume = house.trigger!;
        // Same compares references, so a copy whose volume still pointed at the template's
        // component would fail here.
        Assert.Same(house, volume.interactor);
        Assert.Same(house.GameObject, volume.Transform.Parent!.GameObject);
        Assert.True(volume.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(volume.position);
        Assert.False(volume.indicator!.ActiveSelf);
        Assert.False(volume.noEntry!.ActiveSelf);
        Assert.Same(house.GameObject, house.robBarHolder!.Transform.Parent!.GameObject);
        Assert.Equal(0f, house.robBarHolder.Material!.GetFloat(Pelmora.Engine.Rendering.Material.FillPercentage));
    }

    [Theory]
    [InlineData(Upgrades.lockpick)]
    [InlineData(Upgrades.melee)]
    [InlineData(Upgrades.gun)]
    [InlineData(Upgrades.carKey)]
    [InlineData(Upgrades.crowbar)]
    [InlineData(Upgrades.safe)]
    [InlineData(Upgrades.backToHouse)]
    [InlineData(Upgrades.weed)]
    [InlineData(Upgrades.bagCap)]
    public void EveryPickupShowsAPictureTheAtlasHas(Upgrades ability)
    {
        var opener = ToolPickupModel.Build(ability).GetComponent<ToolOpener>()!;
        Assert.Equal(ability, opener.toolToOpen);
        // The atlas is asked by name, so a renamed or missing sprite fails here with the name in
        // the message.
        Assert.True(SpriteRegistry.Icons.Contains(opener.image!), $"no icon '{opener.image}'");
    }
}
