using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// The camera rig's template: the pivot with <see cref="CameraScript"/>, the tilt node "Rot" at the
/// default 55° and the camera "MainCamera" 35 units back along the tilt's depth axis.
/// </summary>
public static class CameraRig
{
    public static GameObject Build()
    {
        var pivot = GameObject.NewTemplate("CameraPivot");
        var rot = GameObject.NewTemplate("Rot");
        rot.Transform.SetParent(pivot.Transform, keepWorld: false);
        rot.Transform.LocalEulerAngles = CameraScript.DefaultTilt;
        var cam = GameObject.NewTemplate("MainCamera");
        cam.Transform.SetParent(rot.Transform, keepWorld: false);
        cam.Transform.LocalPosition = CameraScript.DefaultDistance;
        var view = cam.AddComponent<CameraView>();
        // a narrow view from far back keeps the streets flat-looking and the thief readable
        view.FieldOfView = 30f;
        var script = pivot.AddComponent<CameraScript>();
        script.rot = rot.Transform;
        script.mainCamera = view;
        return pivot;
    }

    /// <summary>Puts a rig into a world, following the target from the first frame.</summary>
    public static CameraScript Spawn(World world, Transform? target)
    {
        var rig = world.Instantiate(Build()).GetComponent<CameraScript>()!;
        rig.target = target;
        if (target != null) rig.Transform.Position = target.Position;
        return rig;
    }
}
