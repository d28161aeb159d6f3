/*
 * Checks the weather cycle, the lightning, the sun's colour, snow piles, sliding water and colour
 * themes. The constructor wires a WeatherManager into a small world before any frame runs, and Run
 * advances that world while noting each change of rain, snow and flash in a log. Timetable tests
 * read the log; the others call Rain, Snow and Clear directly and look at the state. The last test
 * leaves the small world aside and loads the whole city through CityRun to check its wiring and
 * the key that switches weather.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Game;
using Pelmora.Tests.Robbery;

namespace Pelmora.Tests.City;

/// <summary>
/// The weather's timetable on a bare world with a sun, two emitters and a flash; the snow piles, water and
/// themes; and the shipped city, which holds all of them wired.
/// </summary>
[Collection("Serial")]
public sealed class WeatherTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random choices repeat from run to run, and rethrowing lets an
    /// exception inside a component fail the test.
    /// </summary>
    readonly World world = new(5) { RethrowExceptions = true };
    readonly WeatherManager weather;
    readonly SunLight sun;
    readonly GameObject flash;
    /// <summary>
    /// Holds the second and name of each change. Together with the state of the previous frame
    /// below it outlives a single Run call, so a test may advance in several stages without logging
    /// a change twice.
    /// </summary>
    readonly List<(double at, string what)> log = new();
    (bool rain, bool snow, bool flash) last;

    public WeatherTests()
    {
        sun = world.CreateObject<SunLight>("Sun");
        flash = world.CreateObject("Flash");
        flash.SetActive(false);
        weather = world.CreateObject<WeatherManager>("Weather");
        weather.mainLight = sun;
        weather.rain = Emitter("Rain");
        weather.snow = Emitter("Snow");
        weather.lightening = flash;
    }

    /// <summary>
    /// GameMaster keeps its progress in static fields, which would otherwise leak into the next
    /// test of the collection.
    /// </summary>
    public void Dispose() => GameMaster.ResetToNewGame();

    ParticleEffect Emitter(string name)
    {
        var effect = world.CreateObject<ParticleEffect>(name);
        (effect.Loop, effect.Duration, effect.Rate) = (true, 0f, 50f);
        return effect;
    }

    /// <summary>Runs whole seconds at 60 frames each, writing down when rain, snow and the flash start and end.</summary>
    void Run(double seconds)
    {
        // Rounds to the nearest frame, so fractions work too: 30.5 seconds is 1830 frames and 0.05
        // is 3.
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(1 / 60.0);
            var now = (weather.onRain, weather.onSnow, flash.ActiveSelf);
            // Rounding to tenths hides the length of a frame: a change first seen at 15.017
            // seconds is logged as 15.0, which lets tests compare exact values.
            double t = Math.Round(world.Time.TimeSinceStartExact, 1);
            if (now.Item1 != last.rain) log.Add((t, now.Item1 ? "rain" : "rain ends"));
            if (now.Item2 != last.snow) log.Add((t, now.Item2 ? "snow" : "snow ends"));
            if (now.Item3 != last.flash) log.Add((t, now.Item3 ? "flash" : "flash ends"));
            last = now;
        }
    }

    /// <summary>(seed-chosen kind aside) the weather's start and end times for a start value of the timer.</summary>
    [Theory]
    [InlineData(0f, 300.0)]
    [InlineData(180f, 120.0)]
    public void WeatherComesAfterFiveClearMinutesLastsOneAndComesAgainFiveAfter(float startTimer, double first)
    {
        // The timer counts up through the clear spell of 300 seconds, so starting at 180 leaves
        // 120 until the first weather.
        weather.timer = startTimer;
        // Covers two full weathers and 5 seconds of margin: 725 seconds from a timer of 0, 545
        // from 180.
        Run(first + 60 + 300 + 60 + 5);
        // Flashes are filtered out because they come only if the seed picks rain, while the start
        // and end times hold for either kind.
        var changes = log.Where(e => e.what is "rain" or "snow" or "rain ends" or "snow ends").Select(e => e.at).ToList();
        Assert.Equal(4, changes.Count);
        // A precision of 0 compares whole seconds, so a frame of delay does not matter.
        Assert.Equal(first, changes[0], 0);
        Assert.Equal(first + 60, changes[1], 0);
        Assert.Equal(first + 60 + 300, changes[2], 0);
        Assert.Equal(first + 60 + 300 + 60, changes[3], 0);
    }

    [Fact]
    public void ARainStartingWithTheLightningAt25SecondsFlashes15SecondsInForOneSecond()
    {
        // The lightning is due when its timer reaches 40, so a start at 25 leaves 15 seconds.
        weather.lighteningTimer = 25f;
        weather.Rain();
        Run(20);
        Assert.Equal(new[] { (15.0, "flash"), (16.0, "flash ends") }, log.Where(e => e.what.StartsWith("flash", StringComparison.Ordinal)).ToArray());
        Assert.True(weather.rain!.IsPlaying);
        // Brings the total to 65 seconds, past both the second flash at 55 and the end of the rain
        // at 60.
        Run(45);
        // the next flash comes 40 s of rain after the first, just before the rain ends at 60 s
        Assert.Contains((55.0, "flash"), log);
        Assert.False(weather.onRain);
        Assert.False(weather.rain.IsPlaying);
    }

    [Fact]
    public void TheLightningTimerCarriesOverToTheNextRainAndStandsStillOtherwise()
    {
        weather.Rain();
        // 30.5 seconds stays below the 40 at which a flash comes, so the timer still holds the
        // plain sum of rain time.
        Run(30.5);
        weather.Clear();
        Run(10);
        Assert.Equal(30.5f, weather.lighteningTimer, 1);
        // Snow is tried as well as clear sky, because only rain may move the lightning timer.
        weather.Snow();
        Run(10);
        Assert.Equal(30.5f, weather.lighteningTimer, 1);
    }

    [Fact]
    public void TheSunTurnsToEachWeathersColourInTwoSeconds()
    {
        weather.Rain();
        Run(1);
        // One second is half of the turn, so the colour must still be on its way.
        Assert.NotEqual(weather.rainnyColor, sun.LightColor);
        Run(1.1);
        Assert.Equal(weather.rainnyColor, sun.LightColor);
        // Clear and Snow follow each other without a frame between them, so the later call must
        // win and the sun must end on the snow colour.
        weather.Clear();
        weather.Snow();
        Run(2.1);
        Assert.Equal(weather.snowyColor, sun.LightColor);
        weather.Clear();
        Run(2.1);
        Assert.Equal(weather.defaultColor, sun.LightColor);
    }

    [Fact]
    public void OneSnowPileInFiveMeltsForGoodAndTheRestShowOnlyWhileItSnows()
    {
        var piles = Enumerable.Range(0, 500).Select(i => world.CreateObject<SnowPile>("Pile" + i).GameObject).ToList();
        // The piles decide whether to melt and register with the weather once frames run, so
        // nothing can be counted before this.
        Run(0.1);
        int kept = piles.Count(p => !p.IsDestroyed);
        // One in five of 500 leaves 400 on average; the range allows 40 either way for chance.
        Assert.InRange(kept, 360, 440);
        Assert.Equal(kept, weather.snowPiles.Count);
        Assert.All(weather.snowPiles, p => Assert.False(p.ActiveSelf));
        weather.Snow();
        // No frame runs after Snow or Clear here: the piles have to switch within the call itself.
        Assert.All(weather.snowPiles, p => Assert.True(p.ActiveSelf));
        weather.Clear();
        Assert.All(weather.snowPiles, p => Assert.False(p.ActiveSelf));
    }

    /// <summary>
    /// The values follow size times sine of speed times time. At 0.5 seconds x is 0.5 * sin(pi/4) =
    /// 0.353553 and y is 0.25 * sin(pi/2) = 0.25; at 1.5 seconds y has swung to -0.25.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f, 0f)]
    [InlineData(1.0, 0.5f, 0f)]
    [InlineData(0.5, 0.353553f, 0.25f)]
    [InlineData(1.5, 0.353553f, -0.25f)]
    public void WaterSlidesItsTextureOnTheGameClock(double t, float x, float y)
    {
        // No world is needed, since OffsetAt works from the time passed in and these four fields.
        var water = new WaterScript { xSpeed = MathF.PI / 2f, ySpeed = MathF.PI, xSize = 0.5f, ySize = 0.25f };
        var offset = water.OffsetAt((float)t);
        Assert.Equal(x, offset.X, 4);
        Assert.Equal(y, offset.Y, 4);
    }

    [Fact]
    public void ThemesSetTheFourMaterialsAndTheBackdrop()
    {
        var manager = world.CreateObject<ThemeManager>("Themes");
        manager.bgMat = new Material("bg");
        manager.staticMat = new Material("static");
        manager.dynamicMat = new Material("dynamic");
        manager.endFloorMat = new Material("floor");
        manager.endBG = world.CreateObject<SpriteRenderer>("Backdrop");
        manager.themes.Add(new Theme { bgColor = Color.Red });
        manager.themes.Add(new Theme { bgColor = Color.Blue, staticColor = Color.Green, dynamicColor = Color.Yellow, endFloorColor = Color.Gray, endBG = "star" });
        // Chosen before the first frame, because the manager applies the theme of this index when
        // it starts.
        manager.iteration = 1;
        Run(0.05);
        Assert.Equal((Color.Blue, Color.Green, Color.Yellow, Color.Gray), (manager.bgMat.Color, manager.staticMat.Color, manager.dynamicMat.Color, manager.endFloorMat.Color));
        Assert.Equal("star", manager.endBG.Sprite);
        manager.SetTheme(0);
        Assert.Equal(Color.Red, manager.bgMat.Color);
        // Index 7 lies outside the two themes, so the call must leave the red of theme 0 in place.
        manager.SetTheme(7);
        Assert.Equal(Color.Red, manager.bgMat.Color);
    }

    [Fact]
    public void TheShippedCityHasItsWeatherWaterAndThemesWired()
    {
        string dataDir = Directory.CreateTempSubdirectory("pelmora-weather-").FullName;
        try
        {
            // Declared inside the try block, so the run is disposed before the finally clause
            // deletes its data folder.
            using var run = new CityRun(dataDir);
            var city = WeatherManager._instance!;
            Assert.Same(run.Find("/Sun").GetComponent<SunLight>(), city.mainLight);
            Assert.Equal("CameraPivot/Rain", city.rain!.GameObject.Path);
            Assert.Equal("CameraPivot/Snow", city.snow!.GameObject.Path);
            Assert.NotNull(city.lightening!.GetComponent<LightningFlash>());
            int piles = run.Find("/SnowPiles").Transform.Children.Count;
            // Integer arithmetic: of 50 piles at least 30 must remain, a loose bound for one in
            // five melting.
            Assert.InRange(city.snowPiles.Count, piles * 6 / 10, piles);
            Assert.Equal(city.snowPiles.Count, run.Find("/SnowPiles").Transform.Children.Count(c => !c.GameObject.IsDestroyed));
            // The timer counts up, so the clear time less its value is the wait left until the
            // first weather, compared to the whole second.
            Assert.Equal(ServicePlacementFirstWeather(), WeatherManager.ClearSeconds - city.timer, 0);

            // the developer's key: rain, whose drops fall, and a flash as the light has turned; then snow with its piles
            run.World.InputSource = null;
            var keys = new QueuedInput(run.World);
            run.World.InputSource = keys;
            // The key is queued for the current frame number, so it has to be entered before the
            // step that reads it.
            keys.Key(run.Frame, Key.T);
            run.Step();
            Assert.True(city.onRain && city.rain.IsPlaying);
            run.StepSeconds(0.5);
            Assert.True(city.rain.Particles.ToArray().All(p => p.Velocity.Y < 0f), "the rain does not fall");
            // Together with the half second above this makes 2.1 seconds, just past the two the
            // light takes to turn.
            run.StepSeconds(1.6);
            Assert.True(city.lightening.ActiveSelf, "no flash two seconds into the rain");
            keys.Key(run.Frame, Key.T);
            run.Step();
            Assert.True(city.onSnow && city.snowPiles.All(p => p.ActiveSelf));

            var theme = ThemeManager._instance!;
            Assert.Equal(Color.FromHex("#86CF5A"), theme.staticMat!.Color);
            var pool = run.World.Roots.SelectMany(r => r.GetComponentsInChildren<WaterScript>()).First();
            // Read from the material the renderer draws with, so the check covers the path from
            // WaterScript to the screen and not only its arithmetic.
            var before = pool.GetComponent<MeshRenderer>()!.Material!.MainTextureOffset;
            run.StepSeconds(0.5);
            Assert.NotEqual(before, pool.GetComponent<MeshRenderer>()!.Material!.MainTextureOffset);
            Assert.Equal("water", pool.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        }
        finally { Directory.Delete(dataDir, true); }
    }

    static float ServicePlacementFirstWeather() => (float)Pelmora.CityGen.ServicePlacement.FirstWeatherAfter;
}
