using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// A camera fly-over with a caption, carried by a pickup or a purchasable object: the camera shows the
/// target with the caption and comes back, and the guide arrow may be pointed somewhere new.
/// </summary>
public sealed class DescriptionOnOpen : Component
{
    /// <summary>Targets below the ground are shown from this height.</summary>
    public const float LowestTargetHeight = 0.3f;

    /// <summary>The caption.</summary>
    public string description = "";
    /// <summary>Camera angles during the fly-over.</summary>
    public Vector3 rot = new(55f, 0f, 0f);
    public float zoom = -25f;
    /// <summary>Where the camera flies; none means no fly-over.</summary>
    public Transform? target;
    /// <summary>Where the guide arrow leads the thief afterwards; none leaves the guide as it is.</summary>
    public Transform? guide;

    public void Show()
    {
        if (target != null && this.Live(CameraScript._Instance) is { } camera)
        {
            var at = target.Position;
            if (at.Y < 0f) at.Y = LowestTargetHeight;
            camera.GoToPosAndBack(at, rot, zoom, description);
        }
        if (guide != null && this.Live(GameController._instance)?.mainPlayer is { } player && player.IsAlive())
            player.goToGuide = guide;
    }
}
