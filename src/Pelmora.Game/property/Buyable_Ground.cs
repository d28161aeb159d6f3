namespace Pelmora.Game;

/// <summary>A land plot. Whether it is offered, needs more land first or stays hidden comes with land purchase.</summary>
public class Buyable_Ground : BuyableObject
{
    /// <summary>Decides whether the plot is offered; the game controller calls it on every plot after counting the owned ones.</summary>
    public virtual void CheckLand() { }
}
