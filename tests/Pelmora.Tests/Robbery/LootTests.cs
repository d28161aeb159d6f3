/*
 * Checks what pickups pay, when the thief can take them, how effect pieces fly and when loot
 * vanishes. xUnit creates the class anew for every test case, so each one gets its own LootScene,
 * and Dispose puts the static game state back. Nothing runs in the city until it is stepped, so
 * the tests step it before they act, then compare the static GameMaster counters from before and
 * after. Flights are played out with StepUntil, which fails at a frame limit instead of hanging.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// The city resets and writes static state (GameMaster, AnalyticsManager, GameClock), so these
/// tests must not run beside others that use it.
/// </summary>
[Collection("Serial")]
public sealed class LootTests : IDisposable
{
    readonly LootScene city = new();

    public void Dispose() => city.Dispose();

    /// <summary>A job that records what is reported to it.</summary>
    sealed class RecordingJob : JobSystem
    {
        public readonly List<GameObject> reported = new();
        /// <summary>
        /// Overrides the job's own check, so a report is only stored; the object itself is kept,
        /// which lets a test compare by identity.
        /// </summary>
        public override void Check(GameObject obj) => reported.Add(obj);
    }

    public static TheoryData<CollectModel> Kinds => new() { CollectModel.money, CollectModel.weed, CollectModel.gold, CollectModel.packet, CollectModel.furniture, CollectModel.diamond };

    /// <summary>
    /// Furniture has no arm of its own and falls to the default, so a new kind added to Kinds
    /// without an arm here would be tested as a table. Gold gets the range 300 to 301, which fixes
    /// its amount at 300 because the upper end is exclusive.
    /// </summary>
    GameObject Template(CollectModel model) => model switch
    {
        CollectModel.money => LootModel.BuildMoney(),
        CollectModel.gold => LootModel.BuildGold(300, 301),
        CollectModel.weed => LootModel.BuildWeed(),
        CollectModel.packet => LootModel.BuildPacket(),
        CollectModel.diamond => LootModel.BuildDiamond(),
        _ => FurnitureModel.Build(FurnitureModel.Piece.Table),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindCreditsWhatItIsWorthAndFliesIntoTheBag(CollectModel model)
    {
        city.Step();
        // past the beginner rule, so money pickups credit their own amount
        OwnedLand.Own(city.Controller, 2);
        // A known wallet makes the credit a plain difference: 1300 afterwards means the pickup
        // paid 300.
        GameMaster.money = 1000;
        var job = city.World.CreateObject<RecordingJob>("Job");
        city.Level.currentJob = job;
        var loot = city.Drop(Template(model), city.Player.Transform.Position + new Vector3(3f, 0f, 0f));
        int buzzes = city.Vibrator.Records.Count;

        // The stock counters are static and are read before Collect, so only the differences are
        // compared, not absolute values.
        var before = (GameMaster.weed, GameMaster.weedWealth, GameMaster.furniture, GameMaster.diamond);
        loot.Collect(city.Player.bag!);
        int money = GameMaster.money - 1000;
        var stock = (weed: GameMaster.weed - before.weed, weedWealth: GameMaster.weedWealth - before.weedWealth,
            furniture: GameMaster.furniture - before.furniture, diamond: GameMaster.diamond - before.diamond);
        // Just money and gold may move the wallet; weed, furniture, diamonds and packets must
        // leave it at 1000 and show up in their own counter or in the job.
        switch (model)
        {
            case CollectModel.money:
                // The amount is random, so it is read from the pickup itself; MoneyMax is
                // exclusive, hence the minus one.
                Assert.InRange(loot.currentAmount, LootModel.MoneyMin, LootModel.MoneyMax - 1);
                Assert.Equal(loot.currentAmount, money);
                break;
            case CollectModel.gold:
                Assert.Equal(300, money);
                break;
            default:
                Assert.Equal(0, money);
                break;
        }
        // One weed pickup raises two counters together: the number by 1 and the wealth by 100.
        // Other kinds must leave both at zero.
        Assert.Equal(model == CollectModel.weed ? (1, 100) : (0, 0), (stock.weed, stock.weedWealth));
        Assert.Equal(model == CollectModel.furniture ? 1 : 0, stock.furniture);
        Assert.Equal(model == CollectModel.diamond ? 1 : 0, stock.diamond);
        // A packet is reported to the running job exactly once, as the same object; other kinds
        // report nothing.
        Assert.Equal(model == CollectModel.packet ? new[] { loot.GameObject } : [], job.reported);
        Assert.Equal(buzzes + 1, city.Vibrator.Records.Count);

        // These hold before any further frame runs: the pickup is marked, loses its tag and has
        // its colliders off at the moment of collecting, so nothing can touch it again during the
        // flight.
        Assert.True(loot.collected);
        Assert.Equal(GameObject.DefaultTag, loot.Tag);
        Assert.All(loot.GameObject.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        city.StepUntil(() => loot.IsDestroyed, 300);
        Assert.Null(loot.GetComponent<Rigidbody>());
        // the flight adds nothing more
        Assert.Equal(1000 + money, GameMaster.money);
    }

    [Fact]
    public void APacketTakenWithoutARunningJobCountsForNothing()
    {
        city.Step();
        // No current job is set in this city, so Collect has nobody to report to; it must still
        // mark the pickup as taken without failing.
        var loot = city.Drop(LootModel.BuildPacket(), new Vector3(3f, 0f, -30f));
        var before = (GameMaster.money, GameMaster.weed, GameMaster.furniture, GameMaster.diamond);
        loot.Collect(city.Player.bag!);
        Assert.True(loot.collected);
        Assert.Equal(before, (GameMaster.money, GameMaster.weed, GameMaster.furniture, GameMaster.diamond));
    }

    /// <summary>
    /// The columns are full bag, closed gate, kind and whether it is taken. A full bag refuses
    /// money but still lets furniture through, while a closed gate refuses both.
    /// </summary>
    [Theory]
    [InlineData(false, false, CollectModel.money, true)]
    [InlineData(true, false, CollectModel.money, false)]
    [InlineData(true, false, CollectModel.furniture, true)]
    [InlineData(false, true, CollectModel.money, false)]
    [InlineData(false, true, CollectModel.furniture, false)]
    public void TheThiefWalkingIntoAPickupTakesItUnlessTheBagIsFullOrTheGateIsClosed(bool bagFull, bool gateClosed, CollectModel model, bool taken)
    {
        city.Step();
        if (bagFull) city.Player.bagMoney = city.Player.MaxMoney;
        if (gateClosed) city.Controller.allowToMove = false;
        var template = model == CollectModel.money ? LootModel.BuildMoney() : FurnitureModel.Build(FurnitureModel.Piece.FloorLamp);
        // The pickup lies at z = -24 and the thief is later put at z = -24.8, so contact comes
        // from the physics and not from a direct call to Collect.
        var loot = city.Drop(template, LootScene.ThiefStart + new Vector3(0f, 0f, 6f));
        int wallet = GameMaster.money;

        // the thief steps up until the pickup is just in front of him
        city.PutThief(LootScene.ThiefStart + new Vector3(0f, 0f, 5.2f));
        // The physics learns the thief's new place only from the next step, so one frame would be
        // too few to rely on.
        city.Step(3);
        Assert.Equal(taken, loot.collected);
        // The wallet may grow only for money that was taken; furniture that was taken must leave
        // it alone.
        Assert.Equal(taken && model == CollectModel.money, GameMaster.money > wallet);
        if (!taken) return;
        city.StepUntil(() => loot.IsDestroyed, 300);
        // The transform can still be read after the pickup is destroyed, and its last position
        // shows that the flight ended at the bag.
        Assert.True(Vector3.Distance(loot.Transform.Position, city.Player.bag!.Position) < 0.5f);
    }

    [Fact]
    public void TouchingAPickupInFlightOrAnEffectPieceDoesNothing()
    {
        city.Step();
        GameMaster.money = 1000;
        OwnedLand.Own(city.Controller, 2);
        var loot = city.Drop(LootModel.BuildMoney(), new Vector3(3f, 0f, -30f));
        loot.Collect(city.Player.bag!);
        int once = GameMaster.money;
        // The second call comes while the pickup is already flying and must not pay again.
        loot.Collect(city.Player.bag!);
        Assert.Equal(once, GameMaster.money);

        var piece = city.World.Instantiate(LootModel.BuildMoney(), new Vector3(-3f, 4f, -30f), Quaternion.Identity).GetComponent<Collectibles>()!;
        // GoToPosDelay turns an ordinary money pickup into an effect piece, so the Collect that
        // follows must neither pay nor mark it.
        piece.GoToPosDelay(city.Player.bag!);
        piece.Collect(city.Player.bag!);
        Assert.Equal(once, GameMaster.money);
        Assert.False(piece.collected);
        // it tumbles under physics for a second, then flies
        city.StepSeconds(0.5);
        Assert.True(piece.Transform.Position.Y < 4f);
        Assert.NotNull(piece.GetComponent<Rigidbody>());
        // Together with the half second above this makes 1.05 s, just past the second of tumbling.
        city.StepSeconds(0.55);
        // On an effect piece, collected means that the flight has begun, not that anything was
        // credited; collectible stays false.
        Assert.True(piece.collected);
        Assert.False(piece.collectible);
        city.StepUntil(() => piece.IsDestroyed, 300);
        Assert.Equal(once, GameMaster.money);
    }

    [Theory]
    [InlineData(CollectModel.furniture)]
    [InlineData(CollectModel.packet)]
    public void AnEffectBunchOfFurnitureOrPacketsFliesFurniturePiecesAtAThirdOfTheirSize(CollectModel model)
    {
        city.Step();
        var target = city.World.CreateObject("Target");
        target.Transform.Position = new Vector3(60f, 0f, 60f);
        int furniture = GameMaster.furniture;
        // Both kinds are expected to produce furniture pieces, which is why the search below asks
        // for furniture even when packets were requested.
        city.Particles.BunchOfDeposite(new Vector3(0f, 0f, -30f), target.Transform, 3, model, true);
        var pieces = city.Loot(CollectModel.furniture);
        Assert.Equal(3, pieces.Count);
        Assert.All(pieces, p => Assert.InRange(p.Transform.Position.Y, 2f, 5f));
        Assert.All(pieces, p => Assert.Contains(city.Particles.collectibleFurniture, t => t.Name == p.Name));
        Assert.All(pieces, p => Assert.Equal(new Vector3(ParticleManager.EffectStartScale), p.Transform.LocalScale));
        // After 1.25 s the pieces have reached their effect size and are marked as flying, but are
        // still in stage 0. The target is about 108 units away, so the flight needs the larger
        // frame limit below.
        city.StepSeconds(1.25);
        Assert.All(pieces, p => Assert.True(Vector3.Distance(new Vector3(ParticleManager.FurnitureEffectScale), p.Transform.LocalScale) < 1e-4f, $"scale {p.Transform.LocalScale}"));
        Assert.All(pieces, p => Assert.True(p.collected && p.stage == 0));
        city.StepUntil(() => pieces.All(p => p.IsDestroyed), 900);
        Assert.Equal(furniture, GameMaster.furniture);
    }

    [Fact]
    public void AMoneyBunchLiesAroundItsPointAndGrowsFromNothing()
    {
        city.Step();
        var at = new Vector3(10f, 1f, -20f);
        city.Particles.BunchOfMoneyCollect(at, 12, false);
        var pieces = city.Loot(CollectModel.money);
        Assert.Equal(12, pieces.Count);
        Assert.All(pieces, p =>
        {
            var d = p.Transform.Position - at;
            // With the point at y = 1, the pieces appear at heights from 1 to 7 and at most 2
            // units to either side along X and Z.
            Assert.True(MathF.Abs(d.X) <= 2f && MathF.Abs(d.Z) <= 2f && d.Y >= 0f && d.Y <= 6f, $"offset {d}");
            Assert.Equal(new Vector3(ParticleManager.MoneyStartScale), p.Transform.LocalScale);
            // Unlike effect pieces, these are real pickups that the thief can take.
            Assert.True(p.collectible && !p.collected);
        });
        // The longest start delay plus the growing time covers even the last piece; 0.05 s is
        // margin.
        city.StepSeconds(ParticleManager.MoneyBunchMaxDelay + ParticleManager.BunchGrowSeconds + 0.05);
        Assert.All(pieces, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y < 1f, "the pickups fell to the ground"));
    }

    /// <summary>
    /// The columns are kind, thief on foot and whether the far pickup stays. Money goes only when
    /// he is on foot; furniture stays even then.
    /// </summary>
    [Theory]
    [InlineData(CollectModel.money, true, false)]
    [InlineData(CollectModel.money, false, true)]
    [InlineData(CollectModel.furniture, true, true)]
    public void APickupLeftFarBehindDisappearsUnlessTheThiefDrivesOrItIsFurniture(CollectModel model, bool onFoot, bool stays)
    {
        city.Step();
        var template = model == CollectModel.money ? LootModel.BuildMoney() : FurnitureModel.Build(FurnitureModel.Piece.Sofa);
        var loot = city.Drop(template, LootScene.ThiefStart + new Vector3(Collectibles.CleanUpDistance + 1f, 0f, 0f));
        // The control pickup is one unit inside the limit and must survive in every row, so the
        // far one is removed for its distance alone.
        var near = city.Drop(LootModel.BuildMoney(), LootScene.ThiefStart + new Vector3(Collectibles.CleanUpDistance - 1f, 0f, 0f));
        // Driving is represented by the thief's object being inactive.
        if (!onFoot) city.Player.GameObject.SetActive(false);
        city.Step(2);
        Assert.Equal(stays, !loot.IsDestroyed);
        Assert.False(near.IsDestroyed);
    }

    [Fact]
    public void DepositingBanksTheBagAndFliesBanknotesIntoTheMachineButAnEmptyBagDoesNothing()
    {
        var point = city.World.Instantiate(LootModel.BuildDepositPoint(), new Vector3(10f, 0f, -30f), Quaternion.Identity).GetComponent<DepositeTrigger>()!;
        city.Step();
        int wallet = GameMaster.money;
        var inFront = point.Transform.Position + new Vector3(0f, 0f, -1.4f);

        city.PutThief(inFront);
        city.Step(3);
        Assert.Equal(wallet, GameMaster.money);
        Assert.Empty(city.Loot(CollectModel.money));

        // The thief leaves the deposit point first, so that his second visit is a new entry, this
        // time with money in the bag.
        city.PutThief(LootScene.ThiefStart);
        city.Step(3);
        city.Player.bagMoney = 500;
        city.PutThief(inFront);
        city.Step(3);
        // The whole sum is banked within these three frames, while the notes are still in the air;
        // their arrival must add nothing, as the last line checks.
        Assert.Equal(wallet + 500, GameMaster.money);
        Assert.Equal(0, city.Player.bagMoney);
        var notes = city.Loot(CollectModel.money);
        Assert.Equal(DepositeTrigger.Banknotes, notes.Count);
        Assert.All(notes, n => Assert.False(n.collectible));
        Assert.All(notes, n => Assert.Same(point.atmBody, n.endTarget));
        city.StepUntil(() => notes.All(n => n.IsDestroyed), 900);
        Assert.Equal(wallet + 500, GameMaster.money);
    }

    [Fact]
    public void FloatingTextsShowTheirTextInTheirColourRiseAndGo()
    {
        city.Step();
        city.Particles.PlayMoneyParticle(new Vector3(1f, 0f, 2f), "40");
        city.Particles.PlaySimpleParticle(new Vector3(1f, 0f, 2f), "+1");
        var texts = city.World.Roots.Select(r => r.GetComponent<MoneyParticle>()).OfType<MoneyParticle>().ToList();
        // The money text gets "+$" in front of the amount, while the simple text is shown as it
        // was passed. The order follows the order in which they were created.
        Assert.Equal(["+$40", "+1"], texts.Select(t => t.txt!.Text));
        Assert.Equal([city.Particles.moneyColor, city.Particles.simpleColor], texts.Select(t => t.txt!.Color));
        city.StepSeconds(MoneyParticle.RiseSeconds + 0.02);
        Assert.All(texts, t => Assert.Equal(MoneyParticle.RiseTo, t.holder!.LocalPosition));
        Assert.All(texts, t => Assert.False(t.IsDestroyed));
        // With the rise and its 0.02 s margin this adds up to the lifetime plus 0.02 s, just
        // enough for both texts to be gone.
        city.StepSeconds(MoneyParticle.Lifetime - MoneyParticle.RiseSeconds);
        Assert.All(texts, t => Assert.True(t.IsDestroyed));
    }

    [Fact]
    public void TheLandTokenFliesIntoTheLandCounterShrinkingOnTheWay()
    {
        var land = city.World.CreateObject("Land");
        land.Transform.Position = new Vector3(0f, 10f, 0f);
        city.Particles.land = land.Transform;
        city.Step();
        city.Particles.LandParticle(new Vector3(12f, 10f, 0f));
        // The token is found below the land object, so it is created as a child of its own target.
        var token = land.GetComponentInChildren<MoveToPos>()!;
        Assert.Same(land.Transform, token.endPos);
        float scale = token.startScale;
        city.Step(2);
        // Two frames in, the token must already have shrunk to between 10% and 80% of its starting
        // scale, and be nearer than the 12 units it began at.
        Assert.InRange(token.Transform.LocalScale.X, scale * 0.1f, scale * 0.8f);
        Assert.True(Vector3.Distance(token.Transform.Position, land.Transform.Position) < 12f);
        int frames = city.StepUntil(() => token.IsDestroyed, 400);
        Assert.True(frames * LootScene.FrameTime < 2.0, $"the token took {frames} frames");
    }

    [Fact]
    public void TheFlyingBanknoteWandersTenTimesThenHidesAndATapWithoutAVideoKeepsIt()
    {
        var ads = city.World.CreateObject<AdvertisementManager>("Ads");
        var element = city.World.CreateObject("FlyMoney", city.Hud.Transform);
        // The element is inactive while the component is added, so main can be assigned before
        // activation starts the wandering.
        element.SetActive(false);
        var note = element.AddComponent<FlyingMoney>();
        note.main = Pelmora.Engine.UI.RectTransform.Of(element);
        city.Step();
        element.SetActive(true);
        Assert.Equal(1, note.count);
        Assert.Equal(Vector3.Zero, element.Transform.LocalScale);
        var spots = new List<Vector2>();
        // Sampling once a second for 24 s gives 24 spots; each must lie within xPos and yPos, and
        // more than ten must differ.
        for (int second = 1; second <= 24; second++)
        {
            city.StepSeconds(1);
            spots.Add(note.main.AnchoredPosition);
        }
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
        Assert.All(spots, p => Assert.True(MathF.Abs(p.X) <= note.xPos && MathF.Abs(p.Y) <= note.yPos, $"spot {p}"));
        Assert.True(spots.Distinct().Count() > 10, "it keeps drifting");

        note.GetReward();
        Assert.True(element.ActiveSelf);
        Assert.Equal("", ads.modeString);
        // The count has reached its last value of 10, so the next 1.2 s are enough for the note to
        // hide.
        Assert.Equal(10, note.count);
        city.StepSeconds(1.2);
        Assert.False(element.ActiveSelf);

        // Showing the note again starts the count afresh. With a video ready, a tap leaves its key
        // pending and hides the note at once.
        element.SetActive(true);
        Assert.Equal(1, note.count);
        ads.isRVReady = true;
        note.GetReward();
        Assert.Equal("flyMoney", ads.modeString);
        Assert.False(element.ActiveSelf);
    }
}
