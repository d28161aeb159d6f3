namespace Pelmora.Engine.Animation;

/// <summary>
/// Advances every enabled animator once a frame, after routines and delayed calls (clip events fire
/// here). Animators enabled during the pass start next frame; ones disabled during it are skipped.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    readonly List<Animator> animators = new();
    Animator[] pass = [];

    public int Count => animators.Count;

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Remove(Animator animator) => animators.Remove(animator);

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        int count = animators.Count;
        if (count == 0) return;
        if (pass.Length < count) pass = new Animator[Math.Max(count, pass.Length * 2)];
        animators.CopyTo(pass);
        for (int i = 0; i < count; i++)
        {
            var a = pass[i];
            pass[i] = null!;
            if (!a.IsActiveAndEnabled) continue;
            a.Advance(a.UseUnscaledTime ? unscaledDelta : scaledDelta);
        }
    }
}
