using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// Each time its object is shown it slides from <see cref="startPos"/> to <see cref="endPos"/> (local
/// positions; for a screen element its anchored position, x and y). Showing it again mid-way starts over.
/// </summary>
public sealed class PopMove : Component
{
    public Vector3 startPos, endPos;
    public float delay, time;
    public Ease ease;

    protected override void OnEnable()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            World.Tweens.StopAll(rect);
            rect.AnchoredPosition = Flat(startPos);
            World.Tweens.AnchoredPosition(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, Flat(endPos), time)
                .SetDelay(delay).SetEase(ease);
            return;
        }
        Transform.StopTweens();
        Transform.LocalPosition = startPos;
        Transform.TweenLocalPosition(endPos, time).SetDelay(delay).SetEase(ease);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
