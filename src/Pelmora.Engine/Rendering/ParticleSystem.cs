namespace Pelmora.Engine.Rendering;

/// <summary>
/// Advances every live particle effect of a world once a frame, in the order they became live, so a run
/// with the same seed moves every particle the same way, with or without a window.
/// </summary>
public sealed class ParticleSystem : IFrameSystem
{
    readonly List<ParticleEffect> effects = new();

    public int EffectCount => effects.Count;

    internal void Add(ParticleEffect effect)
    {
        if (!effects.Contains(effect)) effects.Add(effect);
    }

    internal void Remove(ParticleEffect effect) => effects.Remove(effect);

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            e.Simulate(e.UnscaledTime ? unscaledDelta : scaledDelta);
        }
    }
}
