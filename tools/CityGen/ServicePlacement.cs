using System.Text.Json.Nodes;
using static Pelmora.CityGen.Parts;

namespace Pelmora.CityGen;

/// <summary>
/// The city's services of the rewarded videos, the weather and the colour themes. The video manager sits
/// on a canvas of its own over every other, because its video card covers the whole screen. The weather
/// tints the sun, shows the lightning's canvas, and plays the rain and snow emitters, which ride on the
/// camera pivot so that they always fall where the player looks; the snow piles lie along the pavements.
/// The themes colour the ground's shared materials, the first theme being the city as it is painted.
/// </summary>
public static class ServicePlacement
{
    /// <summary>Above the window manager's canvases (0 and 10).</summary>
    public const int VideoSortOrder = 100;
    /// <summary>Over the city and its labels, under the HUD (the window manager's canvas, 0): the money and buttons stay readable through a flash.</summary>
    public const int LightningSortOrder = -1;
    /// <summary>The weather's first minute comes after this many seconds instead of five minutes.</summary>
    public const double FirstWeatherAfter = 120;

    static readonly Paint SnowPaint = new("Snow", "#F4F8FF");
    static double Top => CityGrid.GroundTop;

    public static IEnumerable<SceneNode> All()
    {
        yield return SceneNode.Object("AdvertisementManager")
            .Comment("rewarded videos: the SDK key and ad unit id are the deployment's settings; the card is the in-game video")
            .With("RectTransform").With("CanvasScaler").With("Canvas", ("SortOrder", VideoSortOrder))
            .With("AdvertisementManager").With("VideoCard");

        yield return SceneNode.Object("WeatherManager")
            .Comment($"a minute of rain or snow after every five clear minutes; the first comes {FirstWeatherAfter} s after the start")
            .With("WeatherManager",
                ("mainLight", "/Sun#SunLight"),
                ("defaultColor", "#FFF7E6"), ("rainnyColor", "#9EABC7"), ("snowyColor", "#D9E6FF"),
                ("rain", "/CameraPivot/Rain#ParticleEffect"), ("snow", "/CameraPivot/Snow#ParticleEffect"),
                ("lightening", "/Lightning"),
                ("timer", ClearSeconds - FirstWeatherAfter));
        yield return SceneNode.Object("Lightning").Active(false)
            .With("RectTransform").With("CanvasScaler").With("Canvas", ("SortOrder", LightningSortOrder)).With("LightningFlash");
        yield return SnowPiles();

        yield return SceneNode.Object("ThemeManager")
            .Comment("the ground's colours by theme: 0 as painted, 1 autumn, 2 dusk; the bonus theme is kept for an occasion")
            .With("ThemeManager",
                ("bgMat", Palette.Backdrop), ("staticMat", Palette.Grass), ("dynamicMat", Palette.ParkGrass), ("endFloorMat", Palette.Pavement),
                ("themes", new[]
                {
                    Theme(Palette.Backdrop.Color, Palette.Grass.Color, Palette.ParkGrass.Color, Palette.Pavement.Color),
                    Theme("#B8A552", "#D7C266", "#C9A94E", "#DDD3BF"),
                    Theme("#4F6F55", "#628A5C", "#567E52", "#A9A7B6"),
                }),
                ("bonusTheme", Theme("#E9EEF5", "#F4F7FB", "#E3EAF3", "#C9D2DE")),
                ("iteration", 0));
    }

    const double ClearSeconds = 300;

    static JsonObject Theme(string bg, string ground, string park, string pavement) => new()
    {
        ["bgColor"] = bg, ["staticColor"] = ground, ["dynamicColor"] = park, ["endFloorColor"] = pavement,
    };

    /// <summary>Snow piles on both pavements of every road tile, at spots that look scattered but never change.</summary>
    static SceneNode SnowPiles()
    {
        var piles = SceneNode.Object("SnowPiles").Comment("one in five of these melts away for good when the city starts");
        int n = 0;
        uint seed = 16;
        double Next() { seed = seed * 1664525 + 1013904223; return (seed >> 8) / (double)(1 << 24); }
        void Add(double x, double z) => piles.Add(Pile(++n, x, z, Next()));
        // the avenues run north-south, the streets east-west; the pavements lie 3.25 either side of their middle
        for (int line = 0; line <= CityGrid.Columns; line++)
            for (int row = 0; row < CityGrid.Rows; row++)
            {
                double x = CityGrid.X(0) - CityGrid.Pitch / 2 + line * CityGrid.Pitch + (Next() > 0.5 ? 3.25 : -3.25);
                Add(x, CityGrid.Z(row) + (Next() - 0.5) * 16);
            }
        for (int line = 0; line <= CityGrid.Rows; line++)
            for (int column = 0; column < CityGrid.Columns; column++)
            {
                double z = CityGrid.Z(0) - CityGrid.Pitch / 2 + line * CityGrid.Pitch + (Next() > 0.5 ? 3.25 : -3.25);
                Add(CityGrid.X(column) + (Next() - 0.5) * 16, z);
            }
        return piles;
    }

    static SceneNode Pile(int n, double x, double z, double size)
    {
        double s = 0.8 + 0.6 * size;
        return SceneNode.Object($"SnowPile_{n}").At(x, Top, z).With("SnowPile").Add(
            Ball("Heap", SnowPaint, V(0, 0.05, 0), V(1.2 * s, 0.35 * s, 1.0 * s)),
            Ball("Top", SnowPaint, V(0.15 * s, 0.14 * s, -0.1 * s), V(0.6 * s, 0.3 * s, 0.55 * s)));
    }

    /// <summary>The shop's doors; the rain and snow emitters ride on the camera pivot, high over the thief, pointing down.</summary>
    public static JsonObject Furnish(JsonObject scene)
    {
        var objects = (JsonArray)scene["objects"]!;
        ShopPlacement.Furnish(scene);
        var pivot = SceneEdit.Children(SceneEdit.Find(objects, "/CameraPivot"));
        // each drop draws the last 0.07 s of its fall: a streak about one and a half units long
        pivot.Add(Emitter("Rain", "a shower over the view: fast pale streaks", rate: 1800, life: (0.75, 0.9), speed: (20, 24), size: 0.1,
            color: "#E4EEFFE0", fade: "#DCE8FF90", max: 1900, stretch: 0.07).ToJson());
        pivot.Add(Emitter("Snow", "flakes drifting down over the view", rate: 200, life: (7, 8), speed: (1.8, 2.4), size: 0.3,
            color: "#FFFFFFEE", fade: "#FFFFFF99", max: 1400).ToJson());
        return scene;
    }

    static SceneNode Emitter(string name, string comment, double rate, (double Min, double Max) life, (double Min, double Max) speed, double size,
        string color, string fade, int max, double stretch = 0) =>
        SceneNode.Object(name).Comment(comment).At(0, 15, 6).Rotate(90, 0, 0).With("ParticleEffect",
            ("Burst", 0), ("Rate", rate), ("Duration", 0), ("Loop", true), ("MaxParticles", max), ("Stretch", stretch),
            ("LifetimeMin", life.Min), ("LifetimeMax", life.Max), ("SpeedMin", speed.Min), ("SpeedMax", speed.Max),
            ("StartSize", size), ("EndSize", size), ("StartColor", color), ("EndColor", fade),
            ("EmitShape", "Box"), ("BoxSize", V(48, 56, 1)));
}
