namespace Pelmora.Game;

/// <summary>The payment spot of a diamond price: one diamond per step, no sound, no land recount.</summary>
public sealed class Trigger_Open_Diamond : PaymentTrigger
{
    protected override int NextMulti(int current) => 1;
    protected override int Owed => mainBuilding?.diamondToOpen ?? 0;
    protected override int Purse => GameMaster.diamond;

    protected override void Pay(int amount)
    {
        mainBuilding!.SpendDiamondToOpen(amount);
        Controller?.SpendDiamond(amount);
    }

    protected override void OnPaidOff() => this.Live(GameMaster._Instance)?.Save();
}
