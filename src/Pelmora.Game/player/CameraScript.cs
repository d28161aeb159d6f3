using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The camera rig: this pivot follows the target, the tilt node <see cref="rot"/> below it sets the
/// viewing angle, and the camera below that is pushed back along the tilt's depth axis to set the
/// distance. Every view is a set of tweens of these three nodes (CameraScript.Views.cs). The rig also
/// fits the HUD to the screen's shape, lets the player drag the map and shakes in a kill frenzy.
/// </summary>
public sealed partial class CameraScript : Component
{
    /// <summary>Screens narrower than this (width / height × 1000, rounded down) get the narrow layout.</summary>
    public const int NarrowBelow = 531;
    /// <summary>Screens wider than this get the wide layout.</summary>
    public const int WideAbove = 593;
    public const float MapHalfWidth = 74f, MapHalfDepth = 103f;
    public static readonly Vector3 DefaultDistance = new(0f, 0f, -35f);
    public static readonly Vector3 NarrowDistance = new(0f, 0f, -44f);
    public static readonly Vector3 DefaultTilt = new(55f, 0f, 0f);

    public static CameraScript? _Instance;

    /// <summary>The camera's local position under the tilt node in the default view.</summary>
    public Vector3 xPos = DefaultDistance;
    /// <summary>What the pivot follows; none while a view holds the camera still.</summary>
    public Transform? target;
    /// <summary>The tilt node: child of this pivot, parent of the camera.</summary>
    public Transform? rot;
    /// <summary>The camera below the tilt node; found among the children when the scene leaves it out.</summary>
    public CameraView? mainCamera;
    /// <summary>HUD groups moved on narrow screens.</summary>
    public List<RectTransform> menuTop = new();
    public List<RectTransform> bottom = new();
    /// <summary>Interface scalers given a flatter reference on wide screens.</summary>
    public List<CanvasScaler> canvases = new();
    /// <summary>The last pointer position while dragging the map.</summary>
    public Vector3 lastPos;

    GameController? Controller => this.Live(GameController._instance);
    Transform? Player => Controller?.mainPlayer is { } p && p.IsAlive() ? p.Transform : null;
    Transform? Cam => mainCamera.IsAlive() ? mainCamera!.Transform : null;

    /// <summary>Width over height of the camera's picture.</summary>
    public float Aspect => mainCamera.IsAlive() ? mainCamera!.Aspect : World.Screen.Aspect;

    protected override void OnCreate()
    {
        _Instance = this;
        mainCamera ??= GetComponentInChildren<CameraView>(includeInactive: true);
        if (rot == null && mainCamera != null && mainCamera.Transform.Parent is { } tilt && tilt != Transform) rot = tilt;
    }

    protected override void OnDestroyed()
    {
        if (_Instance == this) _Instance = null;
    }

    protected override void OnStart() => FitToScreen();

    /// <summary>Narrow screens pull the camera back and move the HUD groups; wide ones flatten the interface's reference.</summary>
    public void FitToScreen()
    {
        int a = (int)MathF.Floor(Aspect * 1000f);
        if (a < NarrowBelow)
        {
            xPos = NarrowDistance;
            if (Cam is { } cam) cam.LocalPosition = xPos;
            foreach (var r in menuTop) if (r.IsAlive()) r.AnchoredPosition = new Vector2(0f, -50f);
            foreach (var r in bottom) if (r.IsAlive()) r.AnchoredPosition = new Vector2(0f, 275f);
        }
        else if (a > WideAbove)
        {
            foreach (var scaler in canvases) if (scaler.IsAlive()) scaler.ReferenceResolution = new Vector2(1080f, 600f);
        }
    }

    protected override void OnUpdate()
    {
        if (Controller is { onMap: true })
        {
            DragMap();
            if (rot != null) rot.LocalPosition = Vector3.Zero;
            return;
        }
        var goal = this.Live(LevelController._instance)?.killFrenzy == true
            ? new Vector3(Random.Range(-2f, 2f), Random.Range(-1f, 1f), 0f)
            : Vector3.Zero;
        if (rot != null) rot.LocalPosition = Vector3.Lerp(rot.LocalPosition, goal, Math.Clamp(3f * Time.DeltaTime, 0f, 1f));
    }

    /// <summary>The map follows the finger; the pivot stays inside the city's bounds at height 0.</summary>
    void DragMap()
    {
        var pointer = Input.PointerPosition;
        if (Input.PointerWentDown) lastPos = new Vector3(pointer, 0f);
        if (!Input.PointerHeld) return;
        // a wide window drags as a portrait screen as high as it does, so the map keeps up with the finger
        float k = -0.2f * MathF.Min(Aspect, ScreenInfo.PortraitAspect);
        // pointer pixels grow downward while the map's up is the world's +Z: flip y
        var p = Transform.Position + new Vector3((pointer.X - lastPos.X) * k, 0f, (lastPos.Y - pointer.Y) * k);
        Transform.Position = new Vector3(Math.Clamp(p.X, -MapHalfWidth, MapHalfWidth), 0f, Math.Clamp(p.Z, -MapHalfDepth, MapHalfDepth));
        lastPos = new Vector3(pointer, 0f);
    }

    protected override void OnLateUpdate()
    {
        if (target != null && !target.GameObject.IsDestroyed) Transform.Position = target.Position;
    }

    /// <summary>Half a second per word (pieces between spaces), at least 3 s.</summary>
    public static float CaptionSeconds(string description) => Math.Max(3f, 0.5f * description.Split(' ').Length);
}
