using System.Globalization;

namespace Pelmora.Game;

/// <summary>
/// A building bought with diamonds once the rank allows it. It stays locked (its for-sale look) while
/// any diamonds are owed or the rank is below <see cref="rankToOpen"/>; the rank checks run its
/// ownership test again, so a paid building opens when the rank is reached.
/// </summary>
public class Buyable_Building : BuyableObject
{
    /// <summary>The display name; the diamond base panel passes it to the rank check after a purchase.</summary>
    public string buildName = "";
    /// <summary>The picture the purchase panel shows (a sprite name).</summary>
    public string? img;
    /// <summary>The rank (<c>characterLevel</c>) the building needs.</summary>
    public int rankToOpen;

    public override bool CanOpenNow(bool isNew)
    {
        if (diamondToOpen != 0 || GameMaster.characterLevel < rankToOpen)
        {
            offMode?.SetActive(true);
            onMode?.SetActive(false);
            return false;
        }
        onMode?.SetActive(true);
        offMode?.SetActive(false);
        if (isNew)
        {
            AnnounceOpened();
            GetComponent<DescriptionOnOpen>()?.Show();
        }
        Save();
        return true;
    }

    /// <summary>Shows the diamonds still owed: "0" once paid.</summary>
    public override void SetText()
    {
        if (countTxt == null) return;
        countTxt.Text = diamondToOpen <= 0 ? "0" : diamondToOpen.ToString(CultureInfo.InvariantCulture);
    }
}
