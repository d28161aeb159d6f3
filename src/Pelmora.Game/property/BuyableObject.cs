using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// Something the player buys in the city: a land plot or a building, shown in its owned look
/// (<see cref="onMode"/>) or its for-sale look (<see cref="offMode"/>). Prices and payments come with
/// land purchase; for now ownership is simply the owned look being shown.
/// </summary>
public class BuyableObject : Component
{
    /// <summary>The owned look.</summary>
    public GameObject? onMode;
    /// <summary>The look while not owned.</summary>
    public GameObject? offMode;

    /// <summary>Refreshes the look and tells whether the object is owned; <paramref name="isNew"/> announces a purchase.</summary>
    public virtual bool CanOpenNow(bool isNew) => onMode is { ActiveInHierarchy: true };

    /// <summary>Refreshes the price label.</summary>
    public virtual void SetText() { }
}
