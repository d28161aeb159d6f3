using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>A heap of snow on the ground: one in five is left out for good; the rest wait, hidden, for the snow.</summary>
public sealed class SnowPile : Component
{
    public const float KeepBelow = 0.8f;

    protected override void OnStart()
    {
        if (Random.Value > KeepBelow)
        {
            Destroy(GameObject);
            return;
        }
        this.Live(WeatherManager._instance)?.snowPiles.Add(GameObject);
        GameObject.SetActive(false);
    }
}
