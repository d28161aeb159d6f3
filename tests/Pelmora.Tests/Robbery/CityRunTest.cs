using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>A test that plays the shipped city in a data folder of its own, removed afterwards with the state reset.</summary>
public abstract class CityRunTest : IDisposable
{
    protected readonly string dataDir;

    protected CityRunTest(string name) => dataDir = Directory.CreateTempSubdirectory("pelmora-" + name + "-").FullName;

    public virtual void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }
}
