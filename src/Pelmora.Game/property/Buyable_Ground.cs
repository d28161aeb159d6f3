using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// A land plot. Not owned, it shows one of three looks: out of reach (<see cref="noInteract"/>), in reach
/// but short of owned plots (<see cref="landToOpen"/>, with the owned and needed count), or for sale
/// (<see cref="open"/>, the payment spot). Owning it makes the plots of <see cref="objsToOpen"/>
/// reachable. Its own walls stand on the sides the thief may not walk off.
/// </summary>
public class Buyable_Ground : BuyableObject
{
    /// <summary>The invisible walls at the plot's left, upper, right and lower edge, in this order.</summary>
    public List<GameObject> collisions = new();
    /// <summary>Plots the player must own before this one can be bought.</summary>
    public int needLandToOpen;
    public GameObject? noInteract;
    public GameObject? open;
    public GameObject? landToOpen;
    public bool canGoLeft, canGoUp, canGoRight, canGoDown;
    /// <summary>The neighbouring plots that owning this one makes reachable.</summary>
    public List<Buyable_Ground> objsToOpen = new();
    /// <summary>Owned and needed plot count, for instance "2 / 5".</summary>
    public WorldText? landTxt;
    /// <summary>The plot is reachable; set by the plot that lists it.</summary>
    public bool canShow = true;

    protected override void OnEnable()
    {
        var free = new[] { canGoLeft, canGoUp, canGoRight, canGoDown };
        for (int i = 0; i < collisions.Count && i < free.Length; i++)
            collisions[i]?.SetActive(!free[i]);
    }

    public override bool CanOpenNow(bool isNew)
    {
        if (coinToOpen != 0)
        {
            offMode?.SetActive(true);
            onMode?.SetActive(false);
            foreach (var plot in objsToOpen)
            {
                if (!plot.IsAlive()) continue;
                plot.canShow = false;
                plot.NotOpen();
            }
            return false;
        }
        onMode?.SetActive(true);
        offMode?.SetActive(false);
        foreach (var plot in objsToOpen)
        {
            if (!plot.IsAlive()) continue;
            plot.canShow = true;
            plot.CheckLand();
        }
        if (isNew) Announce();
        return true;
    }

    /// <summary>A plot just bought: the event, a larger crowd, and its fly-over or the land token flying to the counter.</summary>
    void Announce()
    {
        AnnounceOpened();
        this.Live(LevelController._instance)?.SetMaxAI();
        if (GetComponent<DescriptionOnOpen>() is { } description) description.Show();
        else this.Live(ParticleManager._instance)?.LandParticle((landTxt != null ? landTxt.Transform : Transform).Position);
    }

    public void NotOpen()
    {
        landToOpen?.SetActive(false);
        noInteract?.SetActive(true);
        open?.SetActive(false);
    }

    public void LandNeeded()
    {
        noInteract?.SetActive(false);
        open?.SetActive(false);
        landToOpen?.SetActive(true);
        if (landTxt != null) landTxt.Text = OwnedGrounds.ToString(CultureInfo.InvariantCulture) + " / " + needLandToOpen.ToString(CultureInfo.InvariantCulture);
    }

    public void Open()
    {
        landToOpen?.SetActive(false);
        noInteract?.SetActive(false);
        open?.SetActive(true);
    }

    /// <summary>Out of reach, short of land, or for sale, by the reach and the controller's count of owned plots.</summary>
    public virtual void CheckLand()
    {
        if (!canShow) NotOpen();
        else if (OwnedGrounds < needLandToOpen) LandNeeded();
        else Open();
    }

    int OwnedGrounds => Controller?.currentGrounds ?? 0;
}
