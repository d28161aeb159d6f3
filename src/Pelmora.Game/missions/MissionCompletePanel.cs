using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>The job-completed panel: it shows the reward; collecting it (plain or by video) comes with the jobs.</summary>
public sealed class MissionCompletePanel : Component
{
    /// <summary>The reward of the job just completed.</summary>
    public int money;
    public UiText? moneyTxt;

    public void Set(int reward)
    {
        money = reward;
        WindowManager.SetText(moneyTxt, "$" + reward.ToString(CultureInfo.InvariantCulture));
    }
}
