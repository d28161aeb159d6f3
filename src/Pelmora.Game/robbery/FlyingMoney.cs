using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// A banknote (or diamond) that wanders over the screen offering a reward for a video. It pops in at a
/// random spot, drifts to ten new spots in turn and hides itself after the tenth; tapping it while a
/// video is ready asks for the reward named by <see cref="adName"/>.
/// </summary>
public sealed class FlyingMoney : Component
{
    public const int Moves = 10;
    public const float PopSeconds = 0.25f, MoveSeconds = 2f, MoveDelay = 0.5f;
    public const string MoneyReward = "flyMoney", DiamondReward = "flyDiamond";

    /// <summary>Moves made since it was shown.</summary>
    public int count;
    /// <summary>The element that wanders.</summary>
    public RectTransform? main;
    /// <summary>How far it wanders either side of the centre, in canvas units.</summary>
    public float xPos = 300f;
    public float yPos = 550f;
    /// <summary>The reward asked for.</summary>
    public string adName = MoneyReward;

    protected override void OnEnable()
    {
        count = 0;
        if (main != null) World.Tweens.StopAll(main);
        Transform.StopTweens();
        if (main != null) main.AnchoredPosition = RandomSpot();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenLocalScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        StartMoving();
    }

    /// <summary>The next drift, or hiding after the last one.</summary>
    public void StartMoving()
    {
        if (count > Moves - 1)
        {
            GameObject.SetActive(false);
            return;
        }
        count += 1;
        if (main == null) return;
        var rect = main;
        World.Tweens.AnchoredPosition(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, RandomSpot(), MoveSeconds)
            .SetDelay(MoveDelay).SetEase(Ease.InOutSine).OnComplete(StartMoving);
    }

    /// <summary>The element's button: with a video ready, the reward is asked for and the offer goes.</summary>
    public void GetReward()
    {
        var ads = this.Live(AdvertisementManager._Instance);
        if (ads == null || !ads.isRVReady) return;
        ads.ShowReward(adName);
        GameObject.SetActive(false);
    }

    Vector2 RandomSpot() => new(Random.Range(-xPos, xPos), Random.Range(-yPos, yPos));
}
