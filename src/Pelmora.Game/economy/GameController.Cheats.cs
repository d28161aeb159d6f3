namespace Pelmora.Game;

/// <summary>Test buttons; each does nothing unless the state store's test switch is on.</summary>
public sealed partial class GameController
{
    bool TestMode => this.Live(GameMaster._Instance)?.ForTest == true;

    public void CheatMoney()
    {
        if (TestMode) AddCoin(100000);
    }

    public void CheatDiamond()
    {
        if (TestMode) AddDiamond(15);
    }

    /// <summary>One rank up without the rank panel.</summary>
    public void CheatRank()
    {
        if (!TestMode) return;
        GameMaster.characterLevel = Saturating.Add(GameMaster.characterLevel, 1);
        GameMaster.characterLevelProgress = 0;
        Hud?.SetLevelBar();
    }
}
