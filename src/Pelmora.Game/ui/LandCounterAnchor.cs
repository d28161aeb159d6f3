using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// Keeps its object in the world just in front of the camera, under the HUD's land counter, so the land
/// token of a bought plot (the particle manager's <c>land</c>) flies up into the counter on the screen.
/// </summary>
public sealed class LandCounterAnchor : Component
{
    /// <summary>How far in front of the camera the target hangs.</summary>
    public float distance = 6f;

    protected override void OnLateUpdate()
    {
        var counter = this.Live(WindowManager._instance)?.landCountText;
        var camera = CameraView.Main(World);
        if (counter == null || camera == null) return;
        var ray = camera.ScreenPointToRay(counter.RectTransform.ScreenBounds.Center);
        Transform.Position = ray.Origin + ray.Direction * distance;
    }
}
