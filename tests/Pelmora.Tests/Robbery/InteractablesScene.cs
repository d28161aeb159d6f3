using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// A small city for the robbery tests: the shared robbery city with the activity window and the tool
/// presentation; the thief starts 20 units south of the origin. Robbable objects are added with
/// <see cref="AddRobbable"/>.
/// </summary>
internal sealed class InteractablesScene : RobberyCity
{
    public static readonly Vector2 ScreenCentre = new(540f, 960f);

    public ActivityWindow Window { get; }
    public ShowToolUI ToolWindow { get; }

    public InteractablesScene(bool withStore = false, Vector3? player = null)
        : base(seed: 1, "pelmora-robbery-", groundSize: 200f, withStore)
    {
        Window = ActivityWindowModel.Build(Hud);
        ToolWindow = ShowToolUIModel.Build(Hud);
        AddServices();
        AddThief(player ?? new Vector3(0f, 0f, -20f));
    }

    /// <summary>
    /// A robbable object at a point with its volume (3 × 2 × 3) and marker 2 units in front (−Z) and its bar
    /// above it. The thief starts 20 units away, outside the marker's reach.
    /// </summary>
    public T AddRobbable<T>(Vector3 at, Tool tool, int level = 1, float time = 2f, float coolDown = 5f, string? tag = null)
        where T : Interactables, new()
    {
        var obj = GameObject.NewTemplate("Robbable");
        if (tag != null) obj.Tag = tag;
        var robbable = obj.AddComponent<T>();
        robbable.toolToOpen = tool;
        robbable.levelToOpen = level;
        robbable.timeToOpen = time;
        robbable.coolDownTime = coolDown;
        RobberyMarkerModel.Equip(robbable, new Vector3(3f, 2f, 3f), new Vector3(0f, 0f, -2f), new Vector3(0f, 3f, 0f));
        var live = World.Instantiate(obj);
        live.Transform.Position = at;
        return live.GetComponent<T>()!;
    }

    /// <summary>A press on the next frame (released on the one after); runs the press frame only.</summary>
    public void Tap(Vector2? at = null)
    {
        int frame = World.Time.FrameCount;
        Input.Down(frame, at ?? new Vector2(100f, 1800f));
        Input.Up(frame + 1);
        Step();
    }

    /// <summary>Puts the thief at a point; the physics sees him there from the next step.</summary>
    public void PutThief(Vector3 at) => Player.Transform.Position = at;

    /// <summary>Every analytics event recorded so far, of the app-events service.</summary>
    public List<string> Events()
    {
        var file = Path.Combine(DataDir, AnalyticsEventFile.FileName);
        if (!File.Exists(file)) return new List<string>();
        return File.ReadAllLines(file)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("service").GetString() == "app-events")
            .Select(e => e.GetProperty("name").GetString()!)
            .ToList();
    }
}
