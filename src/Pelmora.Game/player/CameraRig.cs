using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// The camera rig's template: the pivot with <see cref="CameraScript"/>, the tilt node "Rot" at the
/// default 55° and the camera "MainCamera" 35 units back along the tilt's depth axis, seeing 60° up and down;
/// the pivot also fades the buildings that would hide the thief (<see cref="OcclusionFader"/>).
/// </summary>
public static class CameraRig
{
    public const float FieldOfView = 60f;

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
        // 60° up and down: from the default 35 units back a portrait screen takes in a whole plot's width
        // (about 23 units), and the narrow screens' 44 units about 28, a plot with its roads
        view.FieldOfView = FieldOfView;
        var script = pivot.AddComponent<CameraScript>();
        script.rot = rot.Transform;
        script.mainCamera = view;
        pivot.AddComponent<OcclusionFader>();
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
