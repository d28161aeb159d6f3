using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The loading scene's starter: one second after the first frame it opens the city.</summary>
public sealed class Loading : Component
{
    public const float Delay = 1f;
    public const int CitySceneIndex = 1;

    protected override void OnStart() => LoadTheGame();

    public void LoadTheGame() => StartRoutine(LoadingRoutine());

    IEnumerator<Wait> LoadingRoutine()
    {
        yield return Wait.Seconds(Delay);
        var load = World.Scenes.LoadAsync(CitySceneIndex);
        while (!load.IsDone) yield return Wait.Frame;
    }
}
