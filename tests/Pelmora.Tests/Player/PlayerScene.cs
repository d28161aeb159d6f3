using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Physics;
using Pelmora.Engine.UI;
using Pelmora.Game;

namespace Pelmora.Tests.Player;

/// <summary>
/// A small city for the player and camera tests: a flat ground tagged "ground", the game controller, a
/// screen canvas with the window manager and its joystick, the thief (from its template, with the tool
/// models) and the camera rig following it. The progress starts from a new game.
/// </summary>
internal sealed class PlayerScene : IDisposable
{
    public static readonly Vector3 Start = new(20f, 0f, 20f);

    public TestHost Host { get; }
    public World World => Host.World;
    public GameController Controller { get; }
    public WindowManager Hud { get; }
    public PlayerMovement Player { get; }
    public CameraScript Camera { get; }
    public ParticleManager Particles { get; }

    public PlayerScene(int width = 1080, int height = 1920, Action? beforeCreate = null)
    {
        GameMaster.ResetToNewGame();
        beforeCreate?.Invoke();
        Host = new TestHost();
        World.Screen.Width = width;
        World.Screen.Height = height;

        var ground = World.CreateObject("Ground");
        ground.Tag = "ground";
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var canvas = UiBuilder.Canvas(World, "Canvas");
        Hud = canvas.GameObject.AddComponent<WindowManager>();
        Hud.BuildJoystick();

        Particles = World.CreateObject<ParticleManager>("ParticleManager");
        Particles.moneyParticle = LootModel.BuildText("MoneyText", 0.8f);
        Particles.simpleParticle = LootModel.BuildText("SimpleText", 0.7f);

        Controller = World.CreateObject("GameController").AddComponent<GameController>();
        ToolModels.Equip(Controller);
        Player = ThiefModel.Spawn(World, Start);
        Controller.mainPlayer = Player;
        Camera = CameraRig.Spawn(World, Player.Transform);
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);
    public void StepUntil(Func<bool> condition, int maxFrames) => Host.StepUntil(condition, maxFrames);

    /// <summary>Queues a pointer event for the next frame and runs it.</summary>
    public void Press(Vector2 at) { Host.Input.Down(Host.Frame, at); Step(); }
    public void DragTo(Vector2 at) { Host.Input.Move(Host.Frame, at); Step(); }
    public void Release() { Host.Input.Up(Host.Frame); Step(); }

    /// <summary>Holds a key for the given frames (released on the frame after).</summary>
    public void HoldKey(Key key, int frames)
    {
        Host.Input.Hold(Host.Frame, Host.Frame + frames, key);
        Step(frames);
    }

    /// <summary>The floating "+$" texts now in the world.</summary>
    public List<string> MoneyTexts() => World.Roots
        .Where(r => !r.IsDestroyed && r.Name == "MoneyText")
        .Select(r => r.GetComponent<MoneyParticle>()?.txt?.Text ?? "")
        .ToList();

    public RectTransform JoystickBase => RectTransform.Of(Hud.joystick!);

    public void Dispose() => GameMaster.ResetToNewGame();
}
