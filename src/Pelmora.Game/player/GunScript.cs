using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>The held gun: its muzzle flash.</summary>
public sealed class GunScript : Component
{
    public ParticleEffect? shotParticle;

    public void Shot() => shotParticle?.Play();
}
