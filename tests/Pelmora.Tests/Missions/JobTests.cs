/*
 * Drives the boss's jobs through a JobCity built afresh in each test: TakeJob asks the house for a
 * job and runs one frame, then events reported to the level controller, or boxes reported to the
 * job, move it from stage to stage. Progress is read back from the job's counter, the mission text
 * and the quest arrow's target list, and a finished job leaves the boss as the only target. Frames
 * run only when a test steps the city, so state that is refreshed per frame needs a Step before it
 * is checked. GameMaster's money is static, which is why pay is compared with a value read
 * beforehand and why the class sits in the Serial collection, whose tests do not run in parallel
 * with each other.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Missions;

/// <summary>
/// The boss's jobs in a hand-built city: each kind's stages and texts, events that do not belong to the job,
/// the countdown and the time-out, the return to the boss and its pay, the cool-down, the cyclic order of the
/// templates and where a job is placed.
/// </summary>
[Collection("Serial")]
public sealed class JobTests
{
    /// <summary>
    /// The end state shared by every kind of job: all stages done, the text calling the thief back,
    /// and the arrow's targets cut down to the boss's position alone, so a leftover goal from an
    /// earlier stage fails here too.
    /// </summary>
    static void AssertBackToBoss(JobCity city, JobSystem job)
    {
        Assert.True(job.allDone);
        Assert.Equal(JobSystem.BackText, city.Description);
        Assert.Equal(new[] { job.mainJob! }, city.Targets);
    }

    [Fact]
    public void KillingTheEnemiesSendsTheThiefBack()
    {
        using var city = new JobCity(JobCity.Killing);
        var job = city.TakeJob();
        Assert.True(city.Hud.missionHolder!.ActiveSelf);
        Assert.Equal(Job_Killing.KillText, city.Description);
        // The number of enemies is random, so the test holds for any draw from one to four and
        // never relies on a second person being there.
        Assert.InRange(job.people.Count, 1, 4);
        // Targets stand in the reverse of the people's order: people A, B, C give targets C, B, A.
        Assert.Equal(job.people.Select(p => p.Transform).Reverse(), city.Targets);
        Assert.All(job.people, p => Assert.Same(job.Transform, p.Transform.Parent));
        Assert.All(job.people, p => Assert.False(p.GetComponent<AIMovement>()!.checkDistance));

        // One death is reported first to show that the person leaves both lists at once, without a
        // frame in between. If only one enemy was drawn, this already ends the stage and KillAll
        // below has nobody left to report; the counter is 1 either way.
        var first = job.people[0];
        city.Level.OnDeadPeople(first);
        Assert.DoesNotContain(first, job.people);
        Assert.DoesNotContain(first.Transform, city.Targets);
        city.KillAll();
        Assert.Equal(1, job.counter);
        AssertBackToBoss(city, job);
    }

    /// <summary>
    /// Walks the two stages in order: guards first, then the car. The car's robbery volume is the
    /// gate between them, so its active state is checked before and after the deaths.
    /// </summary>
    [Fact]
    public void TheDriveJobOffersItsCarOnlyOnceTheGuardsAreDeadAndEndsWithItsDelivery()
    {
        using var city = new JobCity(JobCity.KillDrive);
        var job = (Job_Kill_Drive)city.TakeJob();
        city.Step();
        Assert.Equal(Job_Kill_Drive.KillText, city.Description);
        Assert.InRange(job.people.Count, 3, 4);
        var car = job.car!;
        Assert.Same(job.Transform, car.Transform.Parent);
        Assert.Equal(Job_Kill_Drive.CarPosition, car.Transform.LocalPosition);
        // Euler angles may come back in the 0 to 360 range, so values above 180 are folded down:
        // 315 becomes 315 - 360 = -45.
        Assert.Equal(-45f, car.Transform.LocalEulerAngles.Y is var y && y > 180f ? y - 360f : y, 3);
        var volume = car.GetComponent<Interactables>()!.trigger!.GameObject;
        Assert.False(volume.ActiveSelf, "the car can be taken while its guards live");

        city.KillAll();
        city.Step();
        Assert.Equal((1, Job_Kill_Drive.DriveText), (job.counter, city.Description));
        // the guards' goals went; the arrow points at the car the thief is not in yet
        Assert.Equal(new[] { car.Transform }, city.Targets);
        Assert.True(volume.ActiveSelf);
        // The volume follows the player's lockPick flag from frame to frame, so a Step is needed
        // before the change shows. The flag is cleared again afterwards to leave the rest of the
        // test undisturbed.
        city.City.Player.lockPick = true;
        city.Step();
        Assert.False(volume.ActiveSelf, "the car's volume shows while a lock is being picked");
        city.City.Player.lockPick = false;

        // another car delivered does not count
        var other = city.World.Instantiate(city.CarTemplate);
        city.Level.OnSellCars(other);
        Assert.False(job.allDone);
        // Delivery is matched by the car object itself: the copy above came from the same template
        // and still did not count, while this one takes the counter from 1 to 2.
        city.Level.OnSellCars(car);
        Assert.Equal(2, job.counter);
        AssertBackToBoss(city, job);
    }

    [Fact]
    public void TheDeliveryLeavesBoxesThatAreEachPickedUp()
    {
        using var city = new JobCity(JobCity.FindPacket);
        var job = (Job_Killing_FindPacket)city.TakeJob();
        Assert.Equal(Job_Killing_FindPacket.KillText, city.Description);
        Assert.Single(job.people);
        city.KillAll();
        Assert.Equal(Job_Killing_FindPacket.BoxText, city.Description);
        // The number of boxes is random between one and three, so the checks below run over
        // whatever was dropped.
        Assert.InRange(job.packets.Count, 1, 3);
        Assert.Equal(job.packets.Select(p => p.Transform).Reverse(), city.Targets);
        var centre = job.Transform.Position;
        foreach (var box in job.packets)
        {
            var at = box.Transform.Position;
            Assert.Equal(JobSystem.SpawnHeight + Job_Killing_FindPacket.BoxDrop, at.Y, 3);
            // Boxes land 2 to 9 units from the job's centre on each axis, to either side; the
            // absolute value covers both signs.
            Assert.InRange(MathF.Abs(at.X - centre.X), 2f, 9f);
            Assert.InRange(MathF.Abs(at.Z - centre.Z), 2f, 9f);
        }
        // Loops over a copy, so the loop stays valid if reporting a box takes it out of the job's
        // list.
        foreach (var box in job.packets.ToList()) job.Report(box);
        AssertBackToBoss(city, job);
    }

    /// <summary>
    /// The tool that opens the target decides the text: lock pick for a house, gun for a business,
    /// safe for a safe. Each case runs the same path from target to box.
    /// </summary>
    [Theory]
    [InlineData(Tool.lockPick, Job_Robbery.HouseText)]
    [InlineData(Tool.gun, Job_Robbery.BusinessText)]
    [InlineData(Tool.safe, Job_Robbery.SafeText)]
    public void TheRobberyPicksAPlaceTheThiefIsStrongEnoughForAndDropsItsBox(Tool tool, string text)
    {
        using var city = new JobCity(JobCity.Robbery);
        var target = city.Place(new Vector3(20f, 0f, 20f), 1, tool);
        // a house the lock pick is too weak for is never the target (the safe has no level to pass)
        city.Place(new Vector3(-20f, 0f, 20f), level: 5);
        // A place is listed for robbery jobs on its first frame, so this step must come before the
        // job is taken or there would be nothing to pick.
        city.Step();
        var job = (Job_Robbery)city.TakeJob();
        Assert.Same(target, job.current);
        Assert.Equal(text, city.Description);
        Assert.Equal(new[] { target.trigger!.Transform }, city.Targets);
        Assert.True(job.pointer!.ActiveSelf);
        Assert.True(Vector3.Distance(target.trigger.Transform.Position, job.pointer.Transform.Position) < 1e-3f, "the marker is not at the target's door");

        // A door opened at some other place must leave the job in its first stage.
        city.Level.OnOpenDoor(city.Place(new Vector3(30f, 0f, 0f)).GameObject);
        Assert.Equal(0, job.counter);
        city.Level.OnRobberyComplete(target.GameObject);
        Assert.False(job.pointer.ActiveSelf);
        Assert.Equal(Job_Robbery.BoxText, city.Description);
        var box = Assert.Single(job.packets);
        // The box drops at the robbery volume, not at the place's own origin: the place is at (20,
        // 0, 20) and Place puts the volume 2 units nearer in Z, giving X 20 and Z 18.
        Assert.Equal(20f, box.Transform.Position.X, 3);
        Assert.Equal(18f, box.Transform.Position.Z, 3);
        Assert.Equal(new[] { box.Transform }, city.Targets);
        job.Report(box);
        AssertBackToBoss(city, job);
    }

    [Fact]
    public void ARobberyWithNothingTheThiefCouldRobEndsAtOnceWithoutPay()
    {
        using var city = new JobCity(JobCity.Robbery);
        // The only place needs level 5, too much for the new thief, so the job finds no target.
        city.Place(new Vector3(20f, 0f, 20f), level: 5);
        city.Step();
        var job = city.TakeJob();
        city.Step();
        Assert.True(job.IsDestroyed);
        // The failed job still frees the house and starts its cool-down, just as a time-out does,
        // and no pay panel opens.
        Assert.Equal((false, true), (city.House.inJob, city.House.coolDown));
        Assert.False(city.Hud.missionHolder!.ActiveSelf);
        Assert.False(city.Hud.missionPanel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// These names are matched in CityFor, where anything unknown falls through to the robbery
    /// city; a new kind needs an arm there as well, or it would silently test the robbery twice.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { "killing", "drive", "packet", "robbery" };

    static JobCity CityFor(string kind) => kind switch
    {
        "killing" => new JobCity(JobCity.Killing),
        "drive" => new JobCity(JobCity.KillDrive),
        "packet" => new JobCity(JobCity.FindPacket),
        _ => new JobCity(JobCity.Robbery),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KillsDeliveriesAndBoxesThatAreNotTheJobsChangeNothing(string kind)
    {
        using var city = CityFor(kind);
        // Only the robbery needs this place: without a target it would end at once and there would
        // be no running job to compare.
        city.Place(new Vector3(20f, 0f, 20f));
        city.Step();
        var job = city.TakeJob();
        var stranger = city.World.Instantiate(PedestrianModel.Build(0), new Vector3(50f, 0.39f, 50f), Quaternion.Identity);
        var strangeBox = city.World.Instantiate(LootModel.BuildPacket());
        var before = (job.counter, job.people.Count, city.Description);
        // Copied because Targets hands out the arrow's own list; comparing that list with itself
        // later would prove nothing.
        var targets = city.Targets.ToList();

        city.Level.OnDeadPeople(stranger);
        city.Level.OnSellCars(city.World.Instantiate(city.CarTemplate));
        city.Level.OnSafeOpen(strangeBox);
        job.Report(strangeBox);

        Assert.Equal(before, (job.counter, job.people.Count, city.Description));
        Assert.Equal(targets, city.Targets);
        Assert.False(job.allDone);
    }

    [Fact]
    public void AJobSwitchedOffTakesNoNoticeOfTheWorld()
    {
        using var city = new JobCity(JobCity.Killing);
        var job = city.TakeJob();
        // The deaths are still reported through the level controller, but an inactive job must not
        // react, so its counter stays at 0.
        job.GameObject.SetActive(false);
        city.KillAll();
        Assert.Equal(0, job.counter);
    }

    [Fact]
    public void TheCountdownShowsWholeSecondsAndTheTimeOutFailsTheJobWithoutPay()
    {
        using var city = new JobCity(JobCity.Killing);
        var job = city.TakeJob();
        Assert.Equal("120 s", city.Hud.missionTimer!.Text);
        city.StepSeconds(30);
        Assert.Equal("90 s", city.Hud.missionTimer.Text);
        int money = GameMaster.money;
        // 30 + 90.1 seconds passes the 120-second limit by a tenth, so the time-out has surely
        // been handled by the last frame.
        city.StepSeconds(90.1);
        Assert.True(job.IsDestroyed);
        Assert.Empty(city.Targets);
        Assert.False(city.Hud.missionHolder!.ActiveSelf);
        Assert.False(city.Hud.missionPanel!.GameObject.ActiveSelf);
        Assert.Equal(money, GameMaster.money);
        Assert.Equal((false, true), (city.House.inJob, city.House.coolDown));
        Assert.True(city.House.timerHolder!.ActiveSelf);
    }

    [Fact]
    public void RunningOutOfTimeAtTheWheelPutsTheThiefBackOnFoot()
    {
        // Uses the full car model instead of the city's hand-built one, because TakeOver needs a
        // CarScript, which the hand-built car lacks.
        using var city = new JobCity(c =>
        {
            var job = JobCity.Template<Job_Kill_Drive>("JobKillDrive");
            job.GetComponent<Job_Kill_Drive>()!.carsPrefab.Add(CarModel.Build(0));
            return job;
        });
        var job = (Job_Kill_Drive)city.TakeJob();
        city.KillAll();
        var car = job.car!.GetComponent<CarScript>()!;
        car.TakeOver();
        var controller = city.City.Controller;
        Assert.True(controller.Driving);
        Assert.False(city.City.Player.GameObject.ActiveSelf);
        // Taking the wheel hides the player's object and sets Driving, so a time-out that only
        // destroyed the job would leave the thief stuck; the checks below cover each of those
        // states and the car panel.
        city.StepSeconds(JobSystem.RunSeconds + 0.1);
        Assert.True(job.IsDestroyed);
        Assert.False(controller.Driving);
        Assert.True(city.City.Player.GameObject.ActiveSelf);
        Assert.False(city.Hud.inCarPanel!.ActiveSelf);
        Assert.True(city.House.coolDown);
    }

    [Fact]
    public void ReachingTheBossPaysOnlyOnceEveryStageIsDoneThenTheHouseCoolsDown()
    {
        using var city = new JobCity(JobCity.Killing);
        var job = city.TakeJob();
        var player = city.City.Player;
        // Standing about 1.4 units from the boss is near enough to finish a job, which the second
        // half proves without moving the player again; here only the living enemies hold it back.
        player.Transform.Position = job.mainJob!.Position + new Vector3(1f, 0f, 1f);
        city.Step(5);
        Assert.False(job.IsDestroyed, "the boss ended a job whose enemies live");

        city.KillAll();
        city.Step();
        Assert.True(job.IsDestroyed);
        var panel = city.Hud.missionPanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        // 300 is the default cash of JobCity.Template, and the video offer is three times that,
        // 900.
        Assert.Equal((300, "$300", "$900"), (panel.amount, panel.amountTxt!.Text, panel.amountRVTxt!.Text));
        Assert.False(city.City.Controller.allowToMove);
        Assert.False(city.Hud.missionHolder!.ActiveSelf);

        int money = GameMaster.money;
        panel.Collect();
        Assert.Equal(money + 300, GameMaster.money);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(city.City.Controller.allowToMove);

        // no new job during the cool-down, which counts down over the house
        Assert.True(city.House.coolDown);
        city.House.GetTheJob();
        Assert.False(city.House.inJob);
        city.StepSeconds(10);
        // Ten seconds in, the text over the house shows 70; another 70.1 seconds carries the
        // cool-down just past zero.
        Assert.Equal("70", city.House.timerTxt!.Text);
        city.StepSeconds(70.1);
        Assert.Equal((false, false), (city.House.coolDown, city.House.timerHolder!.ActiveSelf));
    }

    [Fact]
    public void TheVideoPaysThreeTimesTheJobsCash()
    {
        using var city = new JobCity(JobCity.Killing);
        // Opens the panel directly with 250, so no job is needed; the gift then adds 3 × 250 =
        // 750.
        city.Hud.ShowMissionCompletePanel(250);
        int money = GameMaster.money;
        city.Hud.missionPanel!.CollectGift();
        Assert.Equal(money + 750, GameMaster.money);
        Assert.False(city.Hud.missionPanel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void TakingJobsCyclesThroughTheTemplatesInTheirOrderFromARandomStart(int seed)
    {
        using var city = new JobCity(JobCity.Killing, JobCity.FindPacket, JobCity.Robbery);
        // Reseeding comes before the first step, while nothing has run yet, so the seed can govern
        // the random start that is read from the house's counter below.
        city.World.Random.Reseed(seed);
        city.Place(new Vector3(20f, 0f, 20f));
        city.Step();
        int start = city.House.counter;
        var kinds = new List<Type>();
        for (int i = 0; i < 6; i++)
        {
            kinds.Add(city.TakeJob().GetType());
            // Giving up frees the house but starts the cool-down, during which GetTheJob hands out
            // nothing, so each round waits it out with a tenth to spare.
            city.Job.GameOver();
            city.StepSeconds(JobHouse.CoolDownSeconds + 0.1);
        }
        var order = new[] { typeof(Job_Killing), typeof(Job_Killing_FindPacket), typeof(Job_Robbery) };
        // Six jobs from three templates go round twice. With a start of 1 the expected order is
        // packet, robbery, killing, and then the same again.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => order[(start + i) % 3]), kinds);
    }

    [Fact]
    public void AJobIsPlacedBesideTheGroundPieceARayHitsTurnedAround()
    {
        using var city = new JobCity(JobCity.Killing);
        var job = city.TakeJob();
        var at = job.Transform.Position;
        // Which side of the ground piece the job lands on is not fixed, so only the distance from
        // the centre is checked on each axis.
        Assert.Equal(JobHouse.GroundOffset, MathF.Abs(at.X), 3);
        Assert.Equal(JobHouse.GroundOffset, MathF.Abs(at.Z), 3);
        Assert.Equal(JobHouse.JobHeight, at.Y, 3);
        Assert.Equal(180f, job.Transform.EulerAngles.Y, 1);
        Assert.Same(job.GameObject, city.House.currentJob);
        Assert.Same(city.House.jobPos, job.mainJob);
    }

    [Fact]
    public void TheJKeyTakesAJob()
    {
        using var city = new JobCity(JobCity.Killing);
        city.World.App.Developer = true;
        city.Step();
        // The key press is stamped with the current frame count, and two frames are then run so
        // that the press is read and the job has started.
        city.City.Input.Key(city.World.Time.FrameCount, Key.J);
        city.Step(2);
        Assert.True(city.House.inJob);
        Assert.IsType<Job_Killing>(city.Level.currentJob);
    }
}
