using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// The quality watch of the first minute: a slow 2 s window lowers the sun's shadow resolution, a slow
/// 4 s window after that swaps real-time shadows for blob shadows. It can only lower quality, and
/// low-performance mode is not saved, so every start watches again.
/// </summary>
public sealed partial class GameController
{
    public const float QualityWatchSeconds = 60f;
    /// <summary>A frame faster than this many per second counts as fast.</summary>
    public const float FastFrameRate = 50f;

    /// <summary>Low-performance mode: blob shadows instead of real-time ones; nothing is watched while it is set.</summary>
    public bool performance;
    /// <summary>The scene's sun; the first live sun of the world when the scene leaves it out.</summary>
    public SunLight? mainLight;

    /// <summary>Seconds watched in total / in the current window.</summary>
    public float fpsCompleteTimer, fpsTimer;
    /// <summary>Downgrade steps taken: 0, or 1 once the shadow resolution is low.</summary>
    public int fpsCount;
    /// <summary>Frames of the current window faster than 50 per second / not faster.</summary>
    public int moreFPS, lessFPS;

    /// <summary>Whether the watch still runs this frame.</summary>
    public bool WatchingQuality => !performance && fpsCompleteTimer < QualityWatchSeconds;

    SunLight? Sun => mainLight.IsAlive() ? mainLight : RenderSettings.Of(World).Sun;

    void WatchQuality(float dt)
    {
        fpsCompleteTimer += dt;
        fpsTimer += dt;
        // a paused frame (time 0) divides to infinity, so it counts as fast
        if (1f / dt > FastFrameRate) moreFPS++;
        else lessFPS++;
        // a window of 2 s at first, 4 s after one step
        if (fpsTimer <= 2 * fpsCount + 2) return;
        if (moreFPS < lessFPS)
        {
            if (fpsCount == 0)
            {
                if (Sun is { } sun) sun.ShadowResolution = ShadowResolution.Low;
                fpsCount = 1;
            }
            else SwitchToBlobShadows();
        }
        fpsTimer = 0;
        moreFPS = lessFPS = 0;
    }

    /// <summary>
    /// Shows the blob shadow of everyone and every car present; pedestrians and cars that appear later
    /// show theirs on their own by reading <see cref="performance"/>.
    /// </summary>
    public void SwitchToBlobShadows()
    {
        if (this.Live(LevelController._instance) is { } level)
        {
            foreach (var pedestrian in level.ais)
                if (pedestrian.IsAlive()) ShowShadow(pedestrian.GetComponent<AIMovement>()?.shadow);
            foreach (var car in level.cars)
                if (car.IsAlive()) ShowShadow(car.shadow);
        }
        if (ownedCar.IsAlive()) ShowShadow(ownedCar!.shadow);
        if (mainPlayer.IsAlive()) ShowShadow(mainPlayer!.shadow);
        performance = true;
        if (Sun is { } sun) sun.Shadows = false;
    }

    static void ShowShadow(GameObject? shadow)
    {
        if (shadow.IsAlive()) shadow!.SetActive(true);
    }
}
