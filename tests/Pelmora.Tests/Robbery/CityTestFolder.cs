using Pelmora.Game;

namespace Pelmora.Tests.Robbery;

/// <summary>
/// A data folder of its own for a test that plays the shipped city (<see cref="CityRun"/>); removed afterwards,
/// with the progress in memory put back to a new game's.
/// </summary>
public abstract class CityTestFolder : IDisposable
{
    protected readonly string dataDir;

    protected CityTestFolder(string prefix) => dataDir = Directory.CreateTempSubdirectory(prefix).FullName;

    public void Dispose()
    {
        GameMaster.ResetToNewGame();
        Directory.Delete(dataDir, true);
    }
}
