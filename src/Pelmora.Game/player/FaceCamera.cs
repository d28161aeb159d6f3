using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>Keeps its object turned toward the camera (labels and icons over the city).</summary>
public sealed class FaceCamera : Component
{
    protected override void OnLateUpdate()
    {
        if (CameraView.Main(World) is { } camera)
            Transform.LookAt(camera.Transform.Position, Vector3.UnitX);
    }
}
