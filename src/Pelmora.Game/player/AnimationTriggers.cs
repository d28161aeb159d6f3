using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Receives the thief's clip events on the animator's object: footsteps, the punch impact and the gun
/// recoil. A fake receiver (the default; the scene clears it on the animator that acts) ignores them.
/// </summary>
public sealed class AnimationTriggers : Component
{
    public PlayerMovement? player;
    public bool fake = true;

    AudioManager? Audio => this.Live(AudioManager._Instance);

    public void FootStep()
    {
        if (fake) return;
        Audio?.footStep?.StartPlayWithPitch();
    }

    public void HitAI()
    {
        if (fake) return;
        player?.HitAIs();
    }

    /// <summary>The gun fires only during a gun robbery.</summary>
    public void Shot()
    {
        if (fake || player == null || !player.robbing) return;
        player.gun?.Shot();
        this.Live(VibrationManager._instance)?.Vibrate(TapticModel.medium);
        Audio?.gunShot?.StartPlayWithPitch();
    }
}
