using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Each time its object is shown it grows (or shrinks) from <see cref="startScale"/> to <see cref="endScale"/>,
/// in real time, so a window opened over the paused game still pops in.
/// </summary>
public sealed class PopObject : Component
{
    public Vector3 startScale, endScale;
    public Ease ease;
    public float delay, time;

    protected override void OnEnable()
    {
        Transform.StopTweens();
        Transform.LocalScale = startScale;
        Transform.TweenLocalScale(endScale, time).SetDelay(delay).SetEase(ease).SetIgnoreTimeScale();
    }
}
