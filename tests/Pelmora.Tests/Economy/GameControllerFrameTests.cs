/*
 * Runs the game controller frame by frame and checks its regular work, the shadow quality watch,
 * the autosave and the keys, and then its map, trip home, ground probe and rating. All but the
 * ground probe use FrameCity, which builds the scene and hands each frame's length to
 * World.RunFrame; a longer frame is how a test makes the game slow. Input is queued by frame
 * number, so it must be queued before that frame is stepped. Saves are checked by reading the file
 * back from a temporary folder.
 */
using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Economy;

/// <summary>
/// GameMaster and GameClock are static and FrameCity changes both, so these tests must run in turn
/// with the others that use them.
/// </summary>
[Collection("Serial")]
public class GameControllerFrameTests
{
    /// <summary>
    /// Frame times in seconds, for 60 and 40 frames per second; the quality watch takes the second
    /// as slow.
    /// </summary>
    const double Fast = 1.0 / 60.0, Slow = 1.0 / 40.0;

    /// <summary>
    /// A city stepped at a chosen frame time: a ground tagged "ground", the HUD with the map panel, the
    /// hints, an overlay canvas and the double-money element, the sun, the thief with the camera rig, and
    /// the level controller topping up its pedestrians. With a state store the progress is saved to a
    /// temporary data folder and the wall clock follows the world's unscaled time.
    /// </summary>
    sealed class FrameCity : IDisposable
    {
        /// <summary>
        /// The wall clock starts here, and SavedAt gives save times in seconds from this moment.
        /// </summary>
        public static readonly DateTime Start = new(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);
        /// <summary>
        /// About 57 units from the origin, so by default the thief is well beyond the 15 units that
        /// matter for the trip home.
        /// </summary>
        public static readonly Vector3 PlayerStart = new(40f, 0f, 40f);

        public World World { get; }
        public QueuedInput Input { get; }
        public string DataDir { get; }
        public GameController Controller { get; }
        public WindowManager Hud { get; }
        public Canvas Overlay { get; }
        public SunLight Sun { get; }
        public PlayerMovement Player { get; }
        public CameraScript Camera { get; }
        public LevelController Level { get; }
        public List<string> Screenshots { get; } = new();

        public FrameCity(bool withStore = false, bool forTest = false, Vector3? playerAt = null, bool pedestrians = true)
        {
            // The static progress is cleared first, because an earlier test may have left its own
            // values behind.
            GameMaster.ResetToNewGame();
            DataDir = Directory.CreateTempSubdirectory("pelmora-frame-").FullName;
            World = new World(1, new DebugLog(), new AppServices(DataDir)) { RethrowExceptions = true };
            var world = World;
            // Unscaled time keeps the wall clock moving even while the time scale is zero.
            GameClock.Use(() => Start.AddSeconds(world.Time.UnscaledTimeExact));
            Input = new QueuedInput(World);
            World.InputSource = Input;
            World.App.CaptureScreen = Screenshots.Add;
            World.Screen.Width = 1080;
            World.Screen.Height = 1920;
            // Test mode needs this component as well, because ForTest is set on it; without either
            // option the world has no GameMaster object.
            if (withStore || forTest) World.CreateObject("GameMaster").AddComponent(new GameMaster { ForTest = forTest });

            var ground = World.CreateObject("Ground");
            ground.Tag = GameController.GroundTag;
            // The box is one unit high and centred at -0.5, so its top lies at height zero, where
            // the thief stands.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            Sun = World.CreateObject<SunLight>("Sun");

            var canvas = UiBuilder.Canvas(World, "Canvas");
            Hud = canvas.GameObject.AddComponent<WindowManager>();
            Hud.BuildJoystick();
            var hud = canvas.Transform;
            Hud.UIPanel = World.CreateObject("UIPanel", hud);
            Hud.UIButtons = World.CreateObject("UIButtons", hud);
            Hud.mapPanel = Hidden("MapPanel", hud);
            Hud.ratePanel = Hidden("RatePanel", hud);
            // Both hints start visible, so a test can see the map or the trip home hide them.
            Hud.mapTutorial = World.CreateObject("MapTutorial", hud);
            Hud.bthTutorial = World.CreateObject("BackToHouseTutorial", hud);
            Hud.doubleMoney = World.CreateObject<DoubleMoneyScript>("DoubleMoney", hud);
            // A second canvas above the main one, needed to check that the HUD key reaches both.
            Overlay = UiBuilder.Canvas(World, "Overlay", sortOrder: 1);
            Hud.overlayWindow = Overlay.GameObject;

            Controller = World.CreateObject("GameController").AddComponent<GameController>();
            Player = ThiefModel.Spawn(World, playerAt ?? PlayerStart);
            Controller.mainPlayer = Player;
            Camera = CameraRig.Spawn(World, Player.Transform);
            Level = World.CreateObject<LevelController>("LevelController");
            // Without prefabs the level controller has nobody to bring in, which keeps the city
            // empty for tests that want no pedestrians.
            if (pedestrians) Level.aiPrefabs = PedestrianModel.BuildAll();
        }

        GameObject Hidden(string name, Transform parent)
        {
            var obj = World.CreateObject(name, parent);
            obj.SetActive(false);
            return obj;
        }

        public void Step(int frames = 1, double frameTime = Fast)
        {
            for (int i = 0; i < frames; i++) World.RunFrame(frameTime);
        }

        /// <summary>
        /// Rounds up to whole frames. The small subtraction stops floating-point noise from adding
        /// one: 1.025 s at 1/40 s is 41 frames, and a quotient a hair above 41 would otherwise give
        /// 42.
        /// </summary>
        public void StepSeconds(double seconds, double frameTime = Fast) => Step((int)Math.Ceiling(seconds / frameTime - 1e-9), frameTime);

        /// <summary>A key goes down on the next frame and up on the one after.</summary>
        public void Press(Key key)
        {
            Input.Key(World.Time.FrameCount, key);
            // Two frames let the key go down and come up, so a following Press is a new one.
            Step(2);
        }

        /// <summary>
        /// Evaluated anew at each use, so a test that wants to follow the same pedestrians must
        /// copy them into a list.
        /// </summary>
        public IEnumerable<AIMovement> Pedestrians => Level.ais.Select(p => p.GetComponent<AIMovement>()!);

        /// <summary>
        /// Reads the file itself, not the state in memory, so a save must already have been
        /// written.
        /// </summary>
        public double SavedAt() => (NrbfSaveReader.ReadFile(DataDir + "/Pelmora.dat").lastSaveDate - Start).TotalSeconds;

        public void Dispose()
        {
            // The clock function holds on to this world, so it must be removed before another test
            // asks for the time.
            GameClock.Reset();
            GameMaster.ResetToNewGame();
            // A file that is still in use leaves the folder behind instead of failing the test.
            try { Directory.Delete(DataDir, true); }
            catch (IOException) { }
        }
    }

    // --- the quality watch ---

    public static TheoryData<string, (double frameTime, double seconds)[], ShadowResolution, bool> QualityRuns => new()
    {
        { "one slow second", [(Slow, 1.9)], ShadowResolution.High, true },
        { "a slow 2 s window", [(Slow, 2.1)], ShadowResolution.Low, true },
        { "slow 2 s, then not yet 4 more", [(Slow, 5.9)], ShadowResolution.Low, true },
        { "steady 60 fps for the whole minute", [(Fast, 70)], ShadowResolution.High, true },
        { "fast for the minute, slow afterwards", [(Fast, 60.5), (Slow, 10)], ShadowResolution.High, true },
        { "slow from the middle of the minute", [(Fast, 30), (Slow, 10)], ShadowResolution.Low, false },
        { "one slow window, then fast ones", [(Slow, 2.1), (Fast, 20)], ShadowResolution.Low, true },
        { "a fast window does not undo the first step", [(Slow, 2.1), (Fast, 4.2), (Slow, 4.2)], ShadowResolution.Low, false },
    };

    /// <summary>
    /// The first window is 2 s and the next ones 4 s; a slow window takes one step down, first to
    /// Low and then to no shadows. In the last run the windows end at about 2, 6 and 10 s: slow
    /// lowers the shadows, fast changes nothing, and slow again turns them off.
    /// </summary>
    [Theory]
    [MemberData(nameof(QualityRuns))]
    public void TheWatchLowersShadowsInTwoStepsDuringTheFirstMinute(string run, (double frameTime, double seconds)[] phases, ShadowResolution resolution, bool shadows)
    {
        using var city = new FrameCity();
        foreach (var (frameTime, seconds) in phases) city.StepSeconds(seconds, frameTime);
        // Both values are compared as one pair, and the message names the run, because the phases
        // are hard to tell apart in a test report.
        Assert.True((resolution, shadows) == (city.Sun.ShadowResolution, city.Sun.Shadows),
            $"{run}: {city.Sun.ShadowResolution}, shadows {city.Sun.Shadows}");
        // Low resolution alone does not set the performance flag; it goes up only with the second
        // step, when the shadows go.
        Assert.Equal(!shadows, city.Controller.performance);
    }

    [Fact]
    public void AtFortyFramesPerSecondTheShadowsGoAfterSixSecondsAndEveryoneShowsABlob()
    {
        using var city = new FrameCity();
        city.StepSeconds(2.1, Slow);
        Assert.Equal((ShadowResolution.Low, true), (city.Sun.ShadowResolution, city.Sun.Shadows));
        // A fixed list, so the later checks look at the same pedestrians and a newcomer does not
        // slip in.
        var present = city.Pedestrians.ToList();
        Assert.Equal(LevelController.MinAI, present.Count);
        // While real shadows are drawn, even at low resolution, the blobs stay hidden.
        Assert.All(present, ai => Assert.False(ai.shadow!.ActiveSelf));
        Assert.False(city.Player.shadow!.ActiveSelf);

        city.StepSeconds(3.8, Slow); // 5.9 s: the second window is not full yet
        Assert.True(city.Sun.Shadows);
        // 2.1 + 3.8 + 0.2 is 6.1 s, past the end of the second window at 2 + 4 = 6 s.
        city.StepSeconds(0.2, Slow);
        Assert.False(city.Sun.Shadows);
        Assert.True(city.Controller.performance);
        Assert.All(present, ai => Assert.True(ai.shadow!.ActiveSelf));
        Assert.True(city.Player.shadow!.ActiveSelf);

        // a pedestrian arriving later shows its own
        var late = city.World.Instantiate(city.Level.aiPrefabs[0], new Vector3(30f, 0.39f, 30f), Quaternion.Identity);
        city.Step(1, Slow);
        Assert.True(late.GetComponent<AIMovement>()!.shadow!.ActiveSelf);

        // the watch is over for good
        float watched = city.Controller.fpsCompleteTimer;
        city.StepSeconds(5, Slow);
        // The timer no longer moves, which shows that the watch itself has stopped and not merely
        // that nothing is left to lower.
        Assert.Equal(watched, city.Controller.fpsCompleteTimer);
    }

    [Fact]
    public void TheWatchStopsAfterAMinuteOfFrameTime()
    {
        using var city = new FrameCity();
        // 59.9 s and then 0.2 s put the end of the minute between the two checks.
        city.StepSeconds(59.9);
        Assert.True(city.Controller.WatchingQuality);
        city.StepSeconds(0.2);
        Assert.False(city.Controller.WatchingQuality);
        float watched = city.Controller.fpsCompleteTimer;
        // The timer may pass 60 by the frame that ended the watch; the extra 0.01 allows for
        // rounding in the float sum.
        Assert.InRange(watched, 60f, 60f + (float)Fast + 0.01f);
        // Ten slow seconds would fill several windows if the watch still ran, so unchanged shadows
        // confirm that it has ended.
        city.StepSeconds(10, Slow);
        Assert.Equal(watched, city.Controller.fpsCompleteTimer);
        Assert.Equal((ShadowResolution.High, true), (city.Sun.ShadowResolution, city.Sun.Shadows));
    }

    [Theory]
    [InlineData(false, ShadowResolution.Low)]
    [InlineData(true, ShadowResolution.High)]
    public void PausedFramesCountAsFast(bool pauseInTheWindow, ShadowResolution expected)
    {
        using var city = new FrameCity();
        // The pause is put into the middle of the first window, which these 41 frames leave about
        // half full.
        city.StepSeconds(1.025, Slow); // 41 slow frames
        if (pauseInTheWindow)
        {
            city.World.Time.TimeScale = 0;
            // These frames are as long as the slow ones, but at time scale zero they count as
            // fast. About 100 of them against 81 slow ones keep the resolution High; counted as
            // slow, they would lead to Low.
            city.Step(100, Slow);
            city.World.Time.TimeScale = 1;
        }
        // the 2 s window closes after about 81 slow frames; 100 paused frames outweigh them
        city.StepSeconds(1.1, Slow);
        Assert.Equal(expected, city.Sun.ShadowResolution);
    }

    [Fact]
    public void ASceneThatStartsInLowPerformanceModeIsNotWatched()
    {
        using var city = new FrameCity();
        // Set before the first frame, so the watch never begins and its timer stays at zero
        // despite ten slow seconds.
        city.Controller.performance = true;
        city.StepSeconds(10, Slow);
        Assert.Equal((ShadowResolution.High, true, 0f), (city.Sun.ShadowResolution, city.Sun.Shadows, city.Controller.fpsCompleteTimer));
    }

    [Fact]
    public void TheSceneSetSunIsTheOneLowered()
    {
        using var city = new FrameCity();
        var other = city.World.CreateObject<SunLight>("OtherSun");
        // A light that is already set is kept, even though the scene holds another sun created
        // earlier.
        city.Controller.mainLight = other;
        // 6.1 s cover both steps, so the chosen light loses its shadows while the other keeps both
        // of its settings.
        city.StepSeconds(6.1, Slow);
        Assert.Equal((ShadowResolution.Low, false), (other.ShadowResolution, other.Shadows));
        Assert.Equal((ShadowResolution.High, true), (city.Sun.ShadowResolution, city.Sun.Shadows));
    }

    // --- autosave, test toggle, debug keys ---

    [Fact]
    public void TheAutosaveRestartsFromZeroAfterEachSave()
    {
        using var city = new FrameCity(withStore: true);
        const double frame = 0.32; // 9 frames are 2.88 s, 10 are 3.2 s
        // A save file already exists once the city is built, so the list begins with the save at 0
        // s.
        var saves = new List<double> { city.SavedAt() };
        // 30 frames of 0.32 s make 9.6 s, so the third autosave falls on the very last frame.
        for (int i = 0; i < 30; i++)
        {
            city.Step(1, frame);
            // A save shows only as a changed date in the file, so the file is read after each
            // frame and the time noted when it differs from the last one.
            if (city.SavedAt() != saves[^1]) saves.Add(city.SavedAt());
        }
        // the 0.2 s over 3 s is dropped, so the saves fall every 10 frames, not at 6.08 s and 8.96 s
        Assert.Equal([0, 3.2, 6.4, 9.6], saves.Select(s => Math.Round(s, 3)));
    }

    [Fact]
    public void InTestModeTheHKeySwitchesBothCanvasesOffAndOn()
    {
        using var city = new FrameCity(forTest: true);
        var main = city.Hud.GetComponent<Canvas>()!;
        city.Step();
        city.Press(GameController.HudToggleKey);
        Assert.Equal((false, false), (main.Enabled, city.Overlay.Enabled));
        // The window manager's own view of the HUD must follow the main canvas.
        Assert.False(city.Hud.CanvasEnabled);
        city.Press(GameController.HudToggleKey);
        Assert.Equal((true, true), (main.Enabled, city.Overlay.Enabled));

        // each canvas flips from its own state
        city.Overlay.Enabled = false;
        city.Press(GameController.HudToggleKey);
        Assert.Equal((false, true), (main.Enabled, city.Overlay.Enabled));
    }

    [Fact]
    public void OutsideTestModeTheHudCannotBeToggled()
    {
        // The store brings a GameMaster with ForTest off, so the key is refused because of the
        // mode and not because the component is absent.
        using var city = new FrameCity(withStore: true);
        city.Step();
        city.Press(GameController.HudToggleKey);
        Assert.Equal((true, true), (city.Hud.GetComponent<Canvas>()!.Enabled, city.Overlay.Enabled));
    }

    [Theory]
    [InlineData(Key.G, GameController.DebugBagMoney, 0)]
    [InlineData(Key.M, GameController.DebugMoney, 0)]
    [InlineData(Key.C, 0, GameController.DebugFurniture)]
    [InlineData(Key.X, 0, 0)]
    public void ADebugKeyActsOnceWhenItGoesDown(Key key, int money, int furniture)
    {
        using var city = new FrameCity(pedestrians: false);
        city.World.App.Developer = true;
        OwnedLand.Own(city.Controller, 2); // past the beginner's fixed pickup
        city.Step();
        var before = (GameMaster.money, GameMaster.furniture);
        // The key is held for 30 of the 40 frames, so an action repeated on each frame would give
        // many times the amount. X is a key with no effect on money or furniture.
        city.Input.Hold(city.World.Time.FrameCount, city.World.Time.FrameCount + 30, key);
        city.Step(40);
        Assert.Equal((money, furniture), (GameMaster.money - before.money, GameMaster.furniture - before.furniture));
        Assert.Empty(city.Screenshots);
    }

    /// <summary>P and F12, without --dev, each save a picture into the data folder's screenshots folder, named by the date and time.</summary>
    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.F12)]
    public void PAndF12SaveAScreenshotNamedByTheDateAndTimeForEveryone(Key key)
    {
        using var city = new FrameCity();
        Assert.False(DeveloperKeys.On(city.World));
        city.Step(61);
        var written = new List<string>();
        // The capture is replaced by one that really writes the file, so the second press finds
        // the name taken.
        city.World.App.CaptureScreen = file =>
        {
            written.Add(file);
            File.WriteAllText(file, "png");
        };
        // WriteAllText does not create folders, so the folder must be there before the key is
        // pressed.
        Directory.CreateDirectory(Path.Combine(city.DataDir, GameController.ScreenshotFolder));
        city.Press(key);
        // the clock of the fixture runs from its start date by the real time played: 62 frames, 1.03 s
        var folder = Path.Combine(city.DataDir, GameController.ScreenshotFolder);
        Assert.Equal(Path.Combine(folder, "2024-03-05_12-00-01.png"), Assert.Single(written));
        // a second one in the same second gets a number instead of overwriting the first
        city.Press(key);
        Assert.Equal(Path.Combine(folder, "2024-03-05_12-00-01-2.png"), written[1]);
    }

    // --- the map ---

    [Fact]
    public void TheMapButtonTwiceReturnsToTheDefaultViewAndRestoresMovement()
    {
        using var city = new FrameCity(withStore: true);
        // The hint must be pending before the map opens, otherwise clearing it and saving that
        // could not be seen.
        GameMaster.mapTutorial = true;
        city.Step(2);
        var rot = city.Camera.rot!;
        var cam = city.Camera.mainCamera!.Transform;

        city.Controller.ShowMap();
        Assert.Equal((false, true), (city.Controller.allowToMove, city.Controller.onMap));
        // With no target the camera stops following the thief, which lets the drag below move it
        // away.
        Assert.Null(city.Camera.target);
        Assert.Equal((true, false, false), (city.Hud.mapPanel!.ActiveSelf, city.Hud.UIPanel!.ActiveSelf, city.Hud.UIButtons!.ActiveSelf));
        Assert.Equal((false, false), (city.Hud.doubleMoney!.GameObject.ActiveSelf, city.Hud.mapTutorial!.ActiveSelf));
        Assert.False(GameMaster.mapTutorial);
        // Read from the file right after opening, before any frame, so the cleared hint was saved
        // by ShowMap and not by the autosave.
        Assert.False(NrbfSaveReader.ReadFile(city.DataDir + "/Pelmora.dat").mapTutorial);
        city.StepSeconds(1);
        Assert.True(TiltOff(rot, 90f) < 0.1f, $"map tilt {rot.LocalEulerAngles}");
        // On the map the camera stands 100 units further back along its own Z than in the default
        // view.
        Assert.Equal(city.Camera.xPos.Z - 100f, cam.LocalPosition.Z, 3);

        // the map is dragged away from the thief, and the thief cannot walk meanwhile
        city.Input.Down(city.World.Time.FrameCount, new Vector2(500f, 900f));
        city.Step();
        // Ten moves of 20 pixels, one per frame, drag 200 pixels to the left.
        for (int i = 1; i <= 10; i++) { city.Input.Move(city.World.Time.FrameCount, new Vector2(500f - 20f * i, 900f)); city.Step(); }
        city.Input.Up(city.World.Time.FrameCount);
        city.Step();
        Assert.True(Vector3.Distance(city.Camera.Transform.Position, city.Player.Transform.Position) > 10f);

        // The same call closes the open map; it tells the two apart by onMap and gives the camera
        // its target back.
        city.Controller.ShowMap();
        Assert.Equal((true, false), (city.Controller.allowToMove, city.Controller.onMap));
        Assert.Same(city.Player.Transform, city.Camera.target);
        Assert.Equal((false, true, true), (city.Hud.mapPanel.ActiveSelf, city.Hud.UIPanel.ActiveSelf, city.Hud.UIButtons.ActiveSelf));
        Assert.True(city.Hud.doubleMoney.GameObject.ActiveSelf);
        city.StepSeconds(1);
        Assert.True(TiltOff(rot, CameraScript.DefaultTilt.X) < 0.1f, $"default tilt {rot.LocalEulerAngles}");
        // Compared without a tolerance: the camera must end exactly on its default offset, so that
        // repeated visits to the map add up no drift.
        Assert.Equal(city.Camera.xPos, cam.LocalPosition);
        Assert.True(Vector3.Distance(city.Camera.Transform.Position, city.Player.Transform.Position) < 1e-3f);
    }

    /// <summary>Degrees between the node's local rotation and a pure tilt about X.</summary>
    static float TiltOff(Transform node, float degrees)
    {
        // Rotations are compared as quaternions because Euler angles are not unique at a tilt of
        // 90 degrees. The angle between two is twice the arc cosine of their dot product, so tilts
        // of 89 and 90 degrees give 1.
        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation; the cap at 1 keeps rounding from turning Acos into NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(node.LocalRotation, want)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    [Fact]
    public void CloseMapOnItsOwnAlsoRestoresMovement()
    {
        using var city = new FrameCity();
        city.Step(2);
        city.Controller.ShowMap();
        city.Step(10);
        // Closing must also lower onMap, or the next ShowMap would close a map that is not open.
        city.Controller.CloseMap();
        Assert.Equal((true, false), (city.Controller.allowToMove, city.Controller.onMap));
        Assert.False(city.Hud.mapPanel!.ActiveSelf);
        city.Controller.ShowMap(); // the next press opens it again
        Assert.True(city.Controller.onMap);
    }

    // --- the trip home ---

    public static TheoryData<string, Vector3, bool, bool> HomeTrips => new()
    {
        { "far from home", new Vector3(40f, 0f, 40f), false, true },
        { "just outside 15 units", new Vector3(15.2f, 0f, 0f), false, true },
        { "within 15 units", new Vector3(10f, 0f, 10f), false, false },
        { "just inside 15 units", new Vector3(0f, 0f, -14.7f), false, false },
        { "a panel holds the movement lock", new Vector3(40f, 0f, 40f), true, false },
    };

    /// <summary>
    /// The cases lie on both sides of 15 units from the origin: (10, 0, 10) is about 14.1 away and
    /// stays, 15.2 goes. The last is far enough but is stopped by the open panel.
    /// </summary>
    [Theory]
    [MemberData(nameof(HomeTrips))]
    public void GoToHouseJumpsHomeOnlyWhenFreeAndFarEnough(string why, Vector3 at, bool panelOpen, bool goes)
    {
        using var city = new FrameCity(playerAt: at);
        city.Step(2);
        var start = city.Player.Transform.Position;
        var pedestrian = city.Pedestrians.First();
        // A pedestrian is put in front of the thief by hand, so it shows whether the trip empties
        // the list.
        city.Player.aisFront.Add(pedestrian);
        if (panelOpen) city.Hud.ShowRatePanel();

        city.Controller.GoToHouse();
        // Checked before any frame: the list is emptied by the call itself, while the move gets
        // 1.2 s to finish.
        Assert.Equal(goes ? [] : [pedestrian], city.Player.aisFront);
        city.StepSeconds(1.2);

        var end = city.Player.Transform.Position;
        if (goes)
        {
            Assert.True(Vector3.Distance(end, CameraScript.HomePoint) < 0.3f, $"{why}: the thief is at {end}");
            Assert.False(city.Hud.bthTutorial!.ActiveSelf);
            Assert.True(city.Controller.allowToMove);
        }
        else
        {
            Assert.True(Vector3.Distance(end, start) < 0.3f, $"{why}: the thief moved from {start} to {end}");
            Assert.True(city.Hud.bthTutorial!.ActiveSelf);
            // A refused trip must not touch the lock: it stays held while the panel is open and
            // stays free otherwise.
            Assert.Equal(!panelOpen, city.Controller.allowToMove);
        }
    }

    // --- the ground probe ---

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, -100f, 0f, true)] // the height asked about does not matter
    [InlineData(0f, 500f, 0f, true)]
    [InlineData(80f, 0f, 0f, false)] // the gap beyond the plot
    [InlineData(30f, 0f, 30f, false)] // a bench stands on the ground
    [InlineData(-30f, 0f, -30f, true)] // a trigger volume is looked through
    [InlineData(0f, 0f, 30f, false)] // a roof high over the ground is seen: nobody is placed under it
    [InlineData(45f, 0f, -45f, false)] // inside a tower taller than ten, which a ray from ten would start inside
    [InlineData(-45f, 0f, 45f, true)] // a raised plot tagged "ground"
    public void CheckTheGroundLooksStraightDownFromAboveEveryRoof(float x, float y, float z, bool expected)
    {
        var world = new World(1) { RethrowExceptions = true };
        // Each box is given by its centre and size, so the plot reaches 50 units from the origin
        // with its top at zero, and a probe at X = 80 misses it.
        Box(world, "Plot", GameController.GroundTag, new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        Box(world, "RaisedPlot", GameController.GroundTag, new Vector3(-45f, 1f, 45f), new Vector3(10f, 2f, 10f));
        Box(world, "Bench", "Untagged", new Vector3(30f, 0.5f, 30f), new Vector3(2f, 1f, 2f));
        // The roof's underside is at 19.5, high above the plot, yet it is the first thing met from
        // above and so hides the ground.
        Box(world, "Roof", "Untagged", new Vector3(0f, 20f, 30f), new Vector3(10f, 1f, 10f));
        // 16 high and centred at 8, the tower tops out at 16, so a ray begun at ten would start
        // inside it.
        Box(world, "Tower", "Untagged", new Vector3(45f, 8f, -45f), new Vector3(8f, 16f, 8f));
        Box(world, "ShopVolume", "Untagged", new Vector3(-30f, 1f, -30f), new Vector3(4f, 2f, 4f)).IsTrigger = true;
        var controller = world.CreateObject("GameController").AddComponent<GameController>();
        // One frame lets the new objects settle into the world before the probe is asked.
        world.RunFrame(Fast);
        Assert.Equal(expected, controller.CheckTheGround(new Vector3(x, y, z)));
    }

    /// <summary>
    /// Returns the collider, so a caller can go on to change it, as is done to make a trigger
    /// volume.
    /// </summary>
    static BoxCollider Box(World world, string name, string tag, Vector3 at, Vector3 size)
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    // --- the rating ---

    [Fact]
    public void RateAsksForAReviewClosesThePanelAndRemembersItWasRated()
    {
        using var city = new FrameCity(withStore: true);
        city.Step();
        // The panel is opened first because it takes the movement lock, which Rate must give back
        // when it closes the panel.
        city.Hud.ShowRatePanel();
        Assert.False(city.Controller.allowToMove);

        city.Controller.Rate();
        Assert.True(city.World.Log.Contains(GameController.ReviewRequestedLog));
        Assert.True(city.World.Log.Contains(GameController.ReviewLaunchedLog));
        Assert.True(GameMaster.rate);
        // No frame runs between Rate and this read, so the rating was saved by Rate itself and is
        // kept after a restart.
        Assert.True(NrbfSaveReader.ReadFile(city.DataDir + "/Pelmora.dat").rate);
        Assert.False(city.Hud.ratePanel!.ActiveSelf);
        Assert.True(city.Controller.allowToMove);
    }
}
