/*
 * Plays hold-ups of a business and checks the loot, the roof, the doors, the cashier's poses and
 * the safe that belongs to it. The long test is one sequence whose order matters: entering raises
 * the roof, the robbery enables the safe, leaving drops the roof and starts the cool-down, and its
 * end resets everything. Movement is timed by stepping frame by frame and noting when each roof
 * piece first leaves its place. GameMaster's static state is shared, hence the Serial collection.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

[Collection("Serial")]
public sealed class BusinessTests : IDisposable
{
    static readonly Vector3 FarAway = new(0f, 0f, -30f);
    /// <summary>Inside the building volume, in front of the doors.</summary>
    static readonly Vector3 AtTheDoors = new(0f, 0f, -5.5f);

    readonly LootScene city = new();

    public void Dispose() => city.Dispose();

    /// <summary>A stand-in safe of the business: a robbable object with its own volume far off.</summary>
    Interactables Safe()
    {
        var safe = city.World.CreateObject<Interactables>("Safe");
        safe.toolToOpen = Tool.safe;
        // it stays robbed until the cashier resets it, as a real safe does
        safe.onceRob = true;
        var volume = city.World.Instantiate(RobberyMarkerModel.BuildTrigger(new Vector3(1f, 2f, 1f)), new Vector3(40f, 0f, 40f), Quaternion.Identity);
        safe.trigger = volume.GetComponent<Interactables_Trigger>();
        // The safe and its volume refer to each other, so both links have to be set by hand here.
        safe.trigger!.interactor = safe;
        return safe;
    }

    static CommercialHouses Building(RobberyScript cashier) => cashier.house!;

    /// <summary>Steps until every roof piece has started to move and returns, per piece, the seconds that took.</summary>
    double[] SecondsUntilEachPieceMoves(CommercialHouses building)
    {
        // Taken before the first step, so the caller must move the thief just before this call and
        // not step in between.
        var rest = building.ceils.Select(c => c.LocalPosition).ToArray();
        var moved = new double[rest.Length];
        Array.Fill(moved, double.NaN);
        // Gives up after 60 frames; a piece that never moved keeps NaN, which sorts below every
        // number and so fails the caller's InRange.
        for (int frame = 1; frame <= 60 && moved.Any(double.IsNaN); frame++)
        {
            city.Step();
            for (int i = 0; i < rest.Length; i++)
                if (double.IsNaN(moved[i]) && building.ceils[i].LocalPosition != rest[i]) moved[i] = frame * LootScene.FrameTime;
        }
        return moved;
    }

    [Theory]
    [InlineData(1, 20, 29)]
    [InlineData(4, 20, 29)]
    [InlineData(10, 40, 59)]
    public void ABusinessPaysByItsLevel(int level, int least, int most)
    {
        // The level is set through setup, while the business is being added, and not on the
        // finished cashier.
        var cashier = city.AddBusiness(1, setup: c => c.levelToOpen = level);
        city.Step();
        city.Rob(cashier);
        var pickups = city.Loot(CollectModel.money);
        Assert.InRange(pickups.Count, least, most);
        Assert.All(pickups, p => Assert.True(Vector3.Distance(p.Transform.Position, cashier.rewardPos!.Position) < 6.7f));
    }

    [Fact]
    public void AHoldUpRunsFromTheRaisedRoofToTheCoolDownAndBack()
    {
        var safe = Safe();
        var cashier = city.AddBusiness(1, setup: c => c.safes.Add(safe));
        var building = Building(cashier);
        city.Step();
        // The safe cannot be reached until the cashier has been robbed.
        Assert.False(safe.trigger!.GameObject.ActiveSelf);
        Assert.Equal(building.ceils.Select(c => c.LocalPosition), building.positions);

        // walking in lifts the pieces one after the other and opens the doors
        city.PutThief(AtTheDoors);
        var lift = SecondsUntilEachPieceMoves(building);
        // Piece 0 starts at 0.25 s and each next one 0.05 s later, so piece 2 is due between 0.35
        // and 0.39 s; the 0.04 s leaves room for whole frames.
        for (int i = 0; i < lift.Length; i++) Assert.InRange(lift[i], 0.25 + 0.05 * i, 0.25 + 0.05 * i + 0.04);
        city.StepSeconds(0.5);
        // Raised pieces end shrunk to nothing, so the room can be seen from above.
        Assert.All(building.ceils, c => Assert.Equal(Vector3.Zero, c.LocalScale));
        Assert.All(building.doors, d => Assert.Equal(d.openPos, d.doorHolder!.LocalPosition));

        GameMaster.gunCollected = true;
        city.PutThief(cashier.trigger!.position!.Position);
        city.StepUntil(() => cashier.inRob, 30);
        city.Step(30);
        Assert.True(cashier.anim!.IsInState(RobberyScript.HandsUpState));
        Assert.True(city.Hud.tapTap!.ActiveSelf);
        city.StepUntil(() => cashier.isRobbed);
        city.Step();
        Assert.True(cashier.anim.IsInState(RobberyScript.ScaredSitState));
        Assert.False(city.Hud.tapTap.ActiveSelf);
        Assert.True(safe.trigger.GameObject.ActiveSelf);
        Assert.Equal(1, GameMaster.taskAnal!.robberyCount);

        // walking out drops the pieces from the last to the first, shuts the doors and starts the cool-down
        safe.isRobbed = true;
        city.PutThief(FarAway);
        var drop = SecondsUntilEachPieceMoves(building);
        // The order is reversed: with four pieces the last starts at 0.1 s and the first at 0.4 s.
        for (int i = 0; i < drop.Length; i++) Assert.InRange(drop[i], 0.1 * (drop.Length - i), 0.1 * (drop.Length - i) + 0.04);
        Assert.True(cashier.startCooling);
        Assert.True(building.noEntry!.ActiveSelf);
        city.StepSeconds(1.2);
        // Every piece has to land exactly where it began, or the roof would drift with each visit.
        Assert.Equal(building.positions, building.ceils.Select(c => c.LocalPosition));
        Assert.All(building.doors, d => Assert.Equal(d.closePos, d.doorHolder!.LocalPosition));
        Assert.Equal(DoorScript.SecondsText(cashier.coolTimer), building.counterTxt!.Text);

        // a cooling business stays shut
        city.PutThief(AtTheDoors);
        // Long enough for the roof to have started, since the first piece would move after 0.25 s.
        city.StepSeconds(1);
        Assert.Equal(building.positions, building.ceils.Select(c => c.LocalPosition));
        Assert.All(building.doors, d => Assert.False(d.IsOpen));

        city.StepUntil(() => !cashier.isRobbed, 2000);
        city.Step();
        Assert.True(cashier.anim.IsInState(RobberyScript.WalkingState));
        Assert.False(building.noEntry.ActiveSelf);
        // The safe was marked robbed by hand above, so this shows that the end of the cashier's
        // cool-down clears it and hides its volume again.
        Assert.False(safe.isRobbed);
        Assert.False(safe.trigger.GameObject.ActiveSelf);
    }
}
