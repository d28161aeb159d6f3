using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Swings, slides or lifts a part between a closed and an open pose: every call stops what the part was
/// doing and tweens its local position, rotation and scale to the asked pose with that pose's ease and
/// time. Doors of houses and businesses, safe doors, trunk lids and shop doors all use it.
/// </summary>
public class DoorOpener : Component
{
    /// <summary>The moving part; a door without one moves its own object.</summary>
    public Transform? doorHolder;
    public Ease openEase = Ease.Linear;
    public float openTime = 1f;
    /// <summary>Local Euler angles in degrees when open.</summary>
    public Vector3 openRot;
    public Vector3 openPos;
    public Vector3 openScale = Vector3.One;
    public Ease closeEase = Ease.Linear;
    public float closeTime = 1f;
    public Vector3 closeRot;
    public Vector3 closePos;
    public Vector3 closeScale = Vector3.One;
    /// <summary>The key frames an ease of kind 32 follows; other kinds ignore them.</summary>
    public EaseCurve? openCurve, closeCurve;

    /// <summary>True from the last <see cref="Open"/> until the next <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    Transform Part => doorHolder ?? Transform;

    protected override void OnCreate()
    {
        // a curve ease without its key frames is a broken scene: say so once and move linearly instead
        openEase = CheckCurve(openEase, openCurve, nameof(openEase));
        closeEase = CheckCurve(closeEase, closeCurve, nameof(closeEase));
    }

    Ease CheckCurve(Ease ease, EaseCurve? curve, string field)
    {
        if (ease != Ease.Curve || curve != null) return ease;
        World.Log.Error($"{GameObject.Path}: DoorOpener.{field} is 32 (a curve of the scene) but no curve is given; it moves linearly");
        return Ease.Linear;
    }

    public void Open()
    {
        IsOpen = true;
        Move(openPos, openRot, openScale, openTime, openEase, openCurve);
    }

    public void Close()
    {
        IsOpen = false;
        Move(closePos, closeRot, closeScale, closeTime, closeEase, closeCurve);
    }

    void Move(Vector3 position, Vector3 euler, Vector3 scale, float time, Ease ease, EaseCurve? curve)
    {
        var part = Part;
        part.StopTweens();
        float seconds = time > 0f ? time : 0f;
        part.TweenLocalPosition(position, seconds).SetEase(ease, curve);
        part.TweenLocalRotation(euler, seconds).SetEase(ease, curve);
        part.TweenLocalScale(scale, seconds).SetEase(ease, curve);
    }
}
