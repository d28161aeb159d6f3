/*
 * Gives Transform fluent shortcuts that find the tween system of the transform's world and pass
 * the call on. The tween methods return the Tween handle, so ease, delay and loops can be chained;
 * no state is kept here.
 */
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>Tweens of a live transform, run by its world's tween system.</summary>
public static class TweenExtensions
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) => TweensOf(transform).Move(transform, to, duration);
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) => TweensOf(transform).MoveLocal(transform, to, duration);
    public static Tween TweenRotation(this Transform transform, Vector3 toEuler, float duration) => TweensOf(transform).Rotate(transform, toEuler, duration);
    public static Tween TweenLocalRotation(this Transform transform, Vector3 toEuler, float duration) => TweensOf(transform).RotateLocal(transform, toEuler, duration);
    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float duration) => TweensOf(transform).Scale(transform, to, duration);

    /// <summary>Stops every tween of the transform where it is, without completion callbacks.</summary>
    public static void StopTweens(this Transform transform) => TweensOf(transform).StopAll(transform);

    public static bool IsTweening(this Transform transform) => TweensOf(transform).IsTweening(transform);

    static TweenSystem TweensOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // A template has no world and so no tween system to run it. The exception comes before any
        // tween is started, and StopTweens and IsTweening throw on a template too instead of doing
        // nothing or returning false.
        var world = transform.GameObject.World
            ?? throw new InvalidOperationException($"{transform.GameObject.Path} is a template: only live objects tween");
        return world.Tweens;
    }
}
