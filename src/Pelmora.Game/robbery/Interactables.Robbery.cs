using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// One robbery: the start, the thief locked in the tool's pose and pulled to the stand point, the timer
/// counting down by the tool level per second with every tap (a click, Space, the pad's A) taking 0.15 s off, the completion, the cancel.
/// </summary>
public partial class Interactables
{
    /// <summary>Seconds a tap takes off the timer.</summary>
    public const float TapBoost = 0.15f;
    /// <summary>How fast the thief is drawn to the stand point (share of the gap per second).</summary>
    public const float PullRate = 5f;

    /// <summary>Begins the robbery; a robbed object that may be robbed again pays at once.</summary>
    public virtual void StartRobbery()
    {
        if (Controller is { doubleMoney: true }) gold = true;
        Hud?.ShowActivityWindow(this, toolToOpen, false);
        SetTriggerActive(false);
        if (isRobbed)
        {
            if (canMultiRob) GetReward();
            return;
        }
        inRob = true;
        ShowBar(true);
        StartAnimation();
    }

    /// <summary>Locks movement, takes the tool level as speed and starts the thief's action for the tool.</summary>
    public virtual void StartAnimation()
    {
        if (Controller is { } controller) controller.allowToMove = false;
        if (LevelOf(toolToOpen) is { } level) power = level;
        var player = Player;
        if (player == null) return;
        switch (toolToOpen)
        {
            case Tool.crowbar: player.CrowBar(); break;
            case Tool.gun: player.GunRob(); break;
            default: player.PickLocking(); break;
        }
    }

    /// <summary>One frame of a running robbery: the pull, the countdown, a tap, the bar, the completion.</summary>
    void TickRobbery()
    {
        float dt = Time.DeltaTime;
        PullThief(dt);
        openTimer -= dt * power;
        // a click, Space or the pad's A; a click on the pause menu or a video card is no tap
        if ((Input.PointerWentDown && !Time.Paused) || SteerInput.Boost(World))
        {
            openTimer -= TapBoost;
            Player?.BoostAnim();
        }
        SetBar(timeToOpen > 0f ? 1f - openTimer / timeToOpen : 1f);
        if (openTimer <= 0f) OnRobberyComplete();
    }

    /// <summary>Draws the thief across the ground toward the stand point and turns him to its facing; his height stays.</summary>
    void PullThief(float dt)
    {
        var player = Player;
        var stand = trigger.IsAlive() ? trigger!.position : null;
        if (player == null || stand == null) return;
        var p = player.Transform.Position;
        var s = stand.Position;
        float t = Math.Clamp(dt * PullRate, 0f, 1f);
        player.Transform.Position = new Vector3(p.X + (s.X - p.X) * t, p.Y, p.Z + (s.Z - p.Z) * t);
        player.Transform.Rotation = stand.Rotation;
        if (player.body != null) player.body.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The timer ran out (or the safe's code was typed): the event, the buzz, walking again, marked robbed, the reward.</summary>
    public virtual void OnRobberyComplete()
    {
        this.Live(AnalyticsManager._Instance)?.Log_Event_All(AnalyticsEvents.Robbery(toolToOpen));
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
        Player?.BackToWalk();
        if (Controller is { } controller) controller.allowToMove = true;
        inRob = false;
        isRobbed = true;
        coolTimer = coolDownTime;
        GetReward();
        ShowBar(false);
        gold = false;
    }

    /// <summary>Pays out; the base object pays nothing.</summary>
    public virtual void GetReward() { }

    /// <summary>Aborts a running robbery; the object stays unrobbed with its timer where it was, and its volume stays off.</summary>
    public virtual void CancelRob()
    {
        inRob = false;
        if (Controller is { } controller) controller.allowToMove = true;
        Player?.BackToWalk();
        ShowBar(false);
    }
}
