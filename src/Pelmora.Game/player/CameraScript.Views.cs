using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The views. None is a state: each starts its tweens from wherever the nodes are. The guided view and
/// the jump home own the movement gate while they run.
/// </summary>
public sealed partial class CameraScript
{
    /// <summary>Where the jump home lands the thief.</summary>
    public static readonly Vector3 HomePoint = new(0f, 0.33f, -3f);

    public void SetTarget(Transform? newTarget) => target = newTarget;

    /// <summary>Back behind the thief, at the default distance and tilt. Running tweens are left to run.</summary>
    public void DefaultView()
    {
        target = Player;
        Cam?.TweenLocalPosition(xPos, 0.5f).SetEase(Ease.OutBack);
        rot?.TweenLocalRotation(DefaultTilt, 0.6f).SetEase(Ease.OutBack);
    }

    /// <summary>A little farther back for driving; the tilt stays.</summary>
    public void CarView()
    {
        if (Cam is not { } cam) return;
        cam.StopTweens();
        cam.TweenLocalPosition(new Vector3(0f, 0f, xPos.Z - 5f), 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>High above, looking straight down; the pivot stays where it is until the player drags it.</summary>
    public void MapView()
    {
        target = null;
        if (Cam is { } cam)
        {
            cam.StopTweens();
            cam.TweenLocalPosition(new Vector3(0f, 0f, xPos.Z - 100f), 0.5f).SetEase(Ease.OutBack);
        }
        if (rot != null)
        {
            rot.StopTweens();
            rot.TweenLocalRotation(new Vector3(90f, 0f, 0f), 0.6f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Holds the camera on a place (shops, tables): the pivot there, the given angles and distance.</summary>
    public void CustomPosition(Vector3 position, Vector3 rotation, float zoom, float time)
    {
        target = null;
        Transform.StopTweens();
        Transform.TweenLocalPosition(position, time).SetEase(Ease.OutSine);
        if (Cam is { } cam)
        {
            cam.StopTweens();
            cam.TweenLocalPosition(new Vector3(0f, 0f, zoom), time + 0.2f).SetEase(Ease.OutSine);
        }
        if (rot != null)
        {
            rot.StopTweens();
            rot.TweenRotation(rotation, time + 0.1f).SetEase(Ease.OutSine);
        }
    }

    /// <summary>Shows a place with a caption and comes back to the thief; movement is locked meanwhile.</summary>
    public void GoToPosAndBack(Vector3 position, Vector3 rotation, float zoom, string description)
    {
        target = null;
        SetGate(false);
        StartRoutine(GuidedView(position, rotation, zoom, description));
    }

    IEnumerator<Wait> GuidedView(Vector3 position, Vector3 rotation, float zoom, string description)
    {
        yield return Wait.Seconds(0.3f);
        CustomPosition(position, rotation, zoom, 1f);
        var hud = this.Live(WindowManager._instance);
        hud?.ShowTutorialDescription(description);
        yield return Wait.Seconds(CaptionSeconds(description));
        hud?.CloseTutorialDescription();
        if (Player is { } player) Transform.TweenPosition(player.Position, 1f).SetEase(Ease.OutSine);
        Cam?.TweenLocalPosition(xPos, 0.5f).SetEase(Ease.OutBack);
        rot?.TweenLocalRotation(DefaultTilt, 0.6f).SetEase(Ease.OutBack);
        yield return Wait.Seconds(1f);
        SetGate(true);
        target = Player;
    }

    /// <summary>The jump home: the camera swoops out and back while the thief pops up at the house.</summary>
    public void BackToHouse()
    {
        StopAllRoutines();
        StartRoutine(JumpHome());
    }

    IEnumerator<Wait> JumpHome()
    {
        target = null;
        SetGate(false);
        Transform.StopTweens();
        Transform.TweenPosition(HomePoint, 1f).SetEase(Ease.InOutSine);
        if (Cam is { } cam)
        {
            cam.StopTweens();
            cam.TweenLocalPosition(new Vector3(0f, 0f, xPos.Z - 30f), 0.5f).SetLoops(2, TweenLoop.PingPong).SetEase(Ease.InOutSine);
        }
        if (rot != null)
        {
            rot.StopTweens();
            rot.TweenLocalRotation(new Vector3(65f, 0f, 0f), 0.6f).SetLoops(2, TweenLoop.PingPong).SetEase(Ease.InOutSine);
        }
        yield return Wait.Seconds(0.5f);

        var player = Controller?.mainPlayer;
        if (player.IsAlive())
        {
            if (player!.body is { } body)
            {
                body.StopTweens();
                body.LocalScale = new Vector3(1f, 0f, 1f);
                body.TweenLocalScale(Vector3.One, 1f).SetEase(Ease.OutElastic);
            }
            if (player.rb.IsAlive()) player.rb!.Position = HomePoint;
            else player.Transform.Position = HomePoint;
        }
        yield return Wait.Seconds(0.5f);

        SetGate(true);
        DefaultView();
    }

    void SetGate(bool open)
    {
        if (Controller is { } c) c.allowToMove = open;
    }
}
