using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>The income buildings, the pawn shop and the product buyer, registered under the names the city places them by.</summary>
public static class IncomeTemplates
{
    public static SceneTypes AddTemplates(SceneTypes types)
    {
        ArgumentNullException.ThrowIfNull(types);
        types.AddTemplate(IdleMoneyModel.TemplateName, IdleMoneyModel.Build);
        types.AddTemplate(WeedHouseModel.TemplateName, WeedHouseModel.Build);
        types.AddTemplate(PawnShopModel.TemplateName, PawnShopModel.Build);
        types.AddTemplate(BuyerModel.TemplateName, BuyerModel.Build);
        return types;
    }
}
