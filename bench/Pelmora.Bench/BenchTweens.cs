using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Bench;

/// <summary>Starts endless tweens in a world, so frame benchmarks include their cost.</summary>
static class BenchTweens
{
    static readonly Ease[] Eases = { Ease.InOutSine, Ease.OutBack, Ease.OutElastic, Ease.OutBounce };

    public static void Start(World world, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var t = world.CreateObject("tweened" + i).Transform;
            // staggered durations so iterations end on different frames
            var tween = (i % 2) switch
            {
                0 => t.TweenLocalPosition(new Vector3(i % 7, 1, 0), 0.5f + i % 10 * 0.05f),
                _ => t.TweenLocalScale(new Vector3(1.2f), 0.3f + i % 10 * 0.05f),
            };
            tween.SetEase(Eases[i % Eases.Length]).SetLoops(-1, TweenLoop.PingPong);
        }
    }
}
