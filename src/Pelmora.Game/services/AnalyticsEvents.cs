namespace Pelmora.Game;

/// <summary>
/// Every analytics event name the game sends, so callers and tests spell them one way. The composed
/// names take the enumeration value's own name (Upgrades, Tool) as the game declares it.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>Every rewarded video earned, before its reward.</summary>
    public const string AllRewards = "All_Rewards";

    // after the reward of the video key of the same name
    public const string RV_X2Money = "RV_X2Money";
    public const string RV_FlyMoney = "RV_FlyMoney";
    public const string RV_FlyDiamond = "RV_FlyDiamond";
    public const string RV_TaskDiamond = "RV_TaskDiamond";
    public const string RV_Rank = "RV_Rank";
    public const string RV_KillFrenzy = "RV_KillFrenzy";
    public const string RV_MoneyPile = "RV_MoneyPile";
    public const string RV_JobMoney = "RV_JobMoney";

    /// <summary>A job taken from the boss.</summary>
    public const string GetJob = "Get_Job";
    /// <summary>Reminder notifications accepted.</summary>
    public const string NotifAccept = "Notif_Accept";
    /// <summary>A diamond task reward claimed.</summary>
    public const string TaskDiamondDone = "Task_Diamond_Done";

    /// <summary>The fixed names, for checks that walk the whole vocabulary.</summary>
    public static readonly IReadOnlyList<string> Fixed = new[]
    {
        AllRewards, RV_X2Money, RV_FlyMoney, RV_FlyDiamond, RV_TaskDiamond, RV_Rank, RV_KillFrenzy, RV_MoneyPile,
        RV_JobMoney, GetJob, NotifAccept, TaskDiamondDone,
    };

    /// <summary>A shop item unlocked by video: "RV_Shop_" tab "_" item.</summary>
    public static string ShopVideo(int tabNum, int num) => $"RV_Shop_{tabNum}_{num}";

    /// <summary>An upgrade level taken by video: "RV_" and the upgrade's name as declared, then "Level" (RV_gunLevel).</summary>
    public static string UpgradeVideo<T>(T model) where T : struct, Enum => $"RV_{model}Level";

    /// <summary>Every level of a tool or character upgrade: "Upgrade_" and the upgrade's name in capitals.</summary>
    public static string Upgrade<T>(T model) where T : struct, Enum => "Upgrade_" + Capitals(model);

    /// <summary>A tool picked up: "Tool_" and the upgrade's name in capitals.</summary>
    public static string ToolPickup<T>(T model) where T : struct, Enum => "Tool_" + Capitals(model);

    /// <summary>A robbery completed: "Main_" and the tool's name in capitals.</summary>
    public static string Robbery<T>(T tool) where T : struct, Enum => "Main_" + Capitals(tool);

    /// <summary>A land plot or building bought: "Open_" and the building's save key.</summary>
    public static string Open(string saveKey) => "Open_" + saveKey;

    static string Capitals<T>(T value) where T : struct, Enum => value.ToString().ToUpperInvariant();
}
