using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>A floating text in the world: it shows its text in a colour, rises 3 units in half a second and is gone 0.7 s after it was set.</summary>
public sealed class MoneyParticle : Component
{
    public const float RiseSeconds = 0.5f, Lifetime = 0.7f;
    public static readonly Vector3 RiseTo = new(0, 3, 0);

    /// <summary>The label.</summary>
    public WorldText? txt;
    /// <summary>The part that rises.</summary>
    public Transform? holder;

    public void Set(string text, Color colour)
    {
        if (txt != null)
        {
            txt.Text = text;
            txt.Color = colour;
        }
        holder?.TweenLocalPosition(RiseTo, RiseSeconds).SetEase(Ease.OutSine);
        Destroy(GameObject, Lifetime);
    }
}
