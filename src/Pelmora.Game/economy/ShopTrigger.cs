using Pelmora.Engine;
using Pelmora.Engine.Physics;

namespace Pelmora.Game;

/// <summary>
/// The volume at the clothes shop's door or at the home wardrobe: the thief walking in opens the shop
/// window, the camera turns onto him and he steps onto the stand, just outside the volume, so that
/// walking back in opens it again.
/// </summary>
public sealed class ShopTrigger : Component
{
    public const string PlayerTag = "Player";
    public const float Zoom = -20f, CameraSeconds = 1f;

    /// <summary>The camera's pose and the stand.</summary>
    public Transform? pos, playerPos;
    /// <summary>This is the home wardrobe: only owned items are listed.</summary>
    public bool isHome;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        var controller = this.Live(GameController._instance);
        if (controller is { allowToMove: false }) return;
        this.Live(WindowManager._instance)?.ShowShopPanel(isHome);
        if (pos != null) this.Live(CameraScript._Instance)?.CustomPosition(pos.Position, pos.EulerAngles, Zoom, CameraSeconds);
        if (controller?.mainPlayer is not { } player || !player.IsAlive() || playerPos == null) return;
        if (player.rb.IsAlive()) player.rb!.Position = playerPos.Position;
        player.Transform.Position = playerPos.Position;
        player.Transform.Rotation = playerPos.Rotation;
        if (player.body != null) player.body.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
