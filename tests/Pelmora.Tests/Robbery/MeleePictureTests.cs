using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>In the shipped city the melee weapon is shown as a bat, like the other tools by their own pictures.</summary>
[Collection("Serial")]
public sealed class MeleePictureTests() : CityTestFolder("pelmora-melee-")
{
    [Fact]
    public void The_upgrade_row_and_the_pickup_of_the_melee_weapon_show_a_bat()
    {
        using var run = new CityRun(dataDir);
        var row = run.Hud.upgradePanel!.lines.Single(l => l.model == Upgrades.melee);
        var icons = row.GameObject.GetComponentsInChildren<UiImage>(includeInactive: true).Select(i => i.Sprite).ToList();
        Assert.Contains(SpriteNames.Bat(0), icons);
        Assert.DoesNotContain(SpriteNames.Hand, icons);

        // the pickup on the way from home presents the weapon it grants with its picture
        var pickup = run.Find("/Plots/Plot_C4/Pickups/Melee").GetComponent<ToolOpener>()!;
        Assert.Equal(Upgrades.melee, pickup.toolToOpen);
        Assert.Equal(SpriteNames.Bat(0), pickup.image);
    }
}
