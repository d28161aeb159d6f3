using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// One category of the shop. The button at list position i stands for item i. Opening the tab gives a new
/// game its free first item (not for watches), selects the worn one and redraws the buttons; selecting an
/// item tries it on, and wears it for good when it is owned.
/// </summary>
public abstract class ShopTab : Component
{
    public List<ShopButton> buttons = new();
    /// <summary>The item selected in the tab.</summary>
    public int currentNum;

    /// <summary>The owned items of the category, created when the save has none.</summary>
    protected abstract List<int> Owned { get; }
    /// <summary>The item worn.</summary>
    protected abstract int Worn { get; set; }
    protected abstract void TryOn(CustomizePlayer custom, int n);
    /// <summary>Whether a new game owns item 0.</summary>
    protected virtual bool FirstIsFree => true;

    protected ShopScript? Shop => GetComponentInParent<ShopScript>();
    CustomizePlayer? Custom => this.Live(GameController._instance)?.mainPlayer?.custom;

    protected override void OnEnable()
    {
        var owned = Owned;
        if (FirstIsFree && owned.Count == 0) owned.Add(0);
        currentNum = Worn;
        SetAll();
    }

    public bool IsOwned(int n) => Owned.Contains(n);

    public virtual void SetAll()
    {
        bool home = Shop?.homeCloth == true;
        for (int i = 0; i < buttons.Count; i++)
        {
            bool owned = IsOwned(i);
            buttons[i].Set(i == currentNum, !owned);
            buttons[i].GameObject.SetActive(!home || owned);
        }
    }

    public virtual void OnSelect(ShopButton b)
    {
        if (Custom is { } custom) TryOn(custom, b.num);
        if (IsOwned(b.num) || b.num == -1)
        {
            Worn = b.num;
            this.Live(GameMaster._Instance)?.Save();
        }
        // only the next item in order can be unlocked by video
        Shop?.rvButton?.SetActive(IsOwned(b.num - 1) || b.num == 0);
        currentNum = b.num;
        SetAll();
    }

    /// <summary>Grants the item after a video, or for its diamonds (in the spend's own save); then wears it.</summary>
    public virtual void Buy(ShopButton b, bool isRV)
    {
        bool granted = true;
        if (isRV) Grant(b);
        else granted = this.Live(GameController._instance)?.SpendDiamondFor(b.diamondAmount, () => Grant(b)) == true;
        if (granted) this.Live(VibrationManager._instance)?.Vibrate(TapticModel.success);
        SetAll();
        Shop?.OnSelect(b);
    }

    void Grant(ShopButton b)
    {
        currentNum = b.num;
        if (!IsOwned(b.num)) Owned.Add(b.num);
    }

    public virtual bool IsItemLeft() => buttons.Any(b => !IsOwned(b.num));
}
