using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// The rank-up reward panel. Each time it opens it works out the bonus for the new rank; collecting it
/// (plain or tripled by a video) comes with the rank panel's buttons.
/// </summary>
public sealed class RankUpPanel : Component
{
    /// <summary>The bonus for the rank just reached.</summary>
    public int money;
    public UiText? moneyTxt;
    public UiText? rvTxt;

    protected override void OnEnable()
    {
        money = 10 * GameMaster.characterLevel + 190;
        WindowManager.SetText(moneyTxt, "$" + money.ToString(CultureInfo.InvariantCulture));
        WindowManager.SetText(rvTxt, "$" + (3 * money).ToString(CultureInfo.InvariantCulture));
    }
}
