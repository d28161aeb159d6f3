using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// Money that lands in front of the thief while he is held (the rank panel, a land tour, a tool window) waits,
/// and is taken as soon as he is free again, without his having to step away and back.
/// </summary>
[Collection("Serial")]
public sealed class LockedPickupTests() : CityTestFolder("pelmora-locked-")
{
    [Theory]
    [InlineData("the rank panel")]
    [InlineData("a land tour")]
    [InlineData("a tool window")]
    public void Loot_touched_while_the_thief_is_held_is_taken_when_he_is_free(string hold)
    {
        using var run = new CityRun(dataDir);
        run.WaitUntilFree();
        var hud = run.Hud;
        Action release;
        switch (hold)
        {
            case "the rank panel":
                hud.ShowRankPanel();
                release = hud.CloseRankPanel;
                break;
            case "a land tour":
                CameraScript._Instance!.GoToPosAndBack(new Vector3(28f, 0f, 0f), new Vector3(55f, 0f, 0f), -30f, "New land to buy");
                release = () => { };
                break;
            default:
                hud.ShowToolUI(null, Upgrades.crowbar);
                release = hud.CloseToolUI;
                break;
        }
        run.Step(30);
        Assert.False(run.Controller.allowToMove, $"{hold} did not hold the thief");

        var body = run.Player.body!;
        var piece = run.World.Instantiate(LootModel.BuildMoney(), body.Position + body.Forward * 0.95f + new Vector3(0f, 0.3f, 0f), Quaternion.Identity).GetComponent<Collectibles>()!;
        run.Step(30);
        Assert.False(piece.collected, $"the money was taken while {hold} held the thief");

        release();
        run.WaitUntilFree();
        run.Step(3);
        Assert.True(piece.collected, $"the money lying in front of the thief was left after {hold}");
    }
}
