using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;
using static Pelmora.Engine.Rendering.TemplateParts;

namespace Pelmora.Game;

/// <summary>A glass door leaf of the income buildings that slides sideways out of the doorway when opened.</summary>
public static class SlidingDoorModel
{
    public const float OpenSeconds = 0.4f, CloseSeconds = 0.5f;

    /// <param name="side">−1 for the left leaf, which slides left; +1 for the right one.</param>
    public static DoorOpener Build(GameObject parent, string name, Vector3 closed, Vector3 size, int side, Material glass)
    {
        var leaf = Mesh(parent, name, MeshShape.Box, closed, Vector3.Zero, size, glass).GameObject;
        var door = leaf.AddComponent<DoorOpener>();
        door.closePos = closed;
        door.openPos = closed + new Vector3(side * size.X, 0f, 0f);
        door.closeScale = door.openScale = size;
        door.openEase = door.closeEase = Ease.OutCubic;
        door.openTime = OpenSeconds;
        door.closeTime = CloseSeconds;
        return door;
    }
}
