using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Each time its object is shown it pops up from nothing, stays, shrinks away and (by default) hides
/// itself: a toast. The stay is counted from the start of the pop.
/// </summary>
public sealed class PopAndGone : Component
{
    static readonly Vector3 Flat = new(0f, 0f, 1f);

    public Ease popEase, goneEase;
    public float delayTime, popTime, stayTime, goneTime;
    public bool disableGone = true;

    protected override void OnEnable()
    {
        Transform.StopTweens();
        Transform.LocalScale = Flat;
        StartRoutine(Pop());
    }

    IEnumerator<Wait> Pop()
    {
        yield return Wait.Seconds(delayTime);
        Transform.TweenLocalScale(Vector3.One, popTime).SetEase(popEase);
        yield return Wait.Seconds(stayTime);
        Transform.TweenLocalScale(Flat, goneTime).SetEase(goneEase);
        yield return Wait.Seconds(goneTime);
        if (disableGone) GameObject.SetActive(false);
    }
}
