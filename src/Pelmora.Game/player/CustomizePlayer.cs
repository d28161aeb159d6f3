using Pelmora.Engine;
using Pelmora.Engine.Rendering;

namespace Pelmora.Game;

/// <summary>
/// Dresses the thief: one hair style (or hat), one set of clothes, one pair of shoes and maybe a watch,
/// each by its item number. Styles and watches are shapes shown one at a time under their holders; clothes
/// and shoes are materials put on the parts they cover. It wears the saved items on its first frame.
/// </summary>
public sealed class CustomizePlayer : Component
{
    /// <summary>The holder of the hair styles, the parts the clothes cover, the watch's holder and the two feet.</summary>
    public Transform? hair, watch;
    public List<MeshRenderer> cloth = new();
    public List<MeshRenderer> shoes = new();
    /// <summary>The items by number.</summary>
    public List<GameObject> hairMeshes = new(), watchMeshes = new();
    public List<Material> clothMats = new(), shoeMeshes = new();

    protected override void OnStart() => SetDefault();

    /// <summary>The saved items: hair, clothes, watch and shoes, in this order.</summary>
    public void SetDefault()
    {
        SetHair(GameMaster.hairNumber);
        SetCloth(GameMaster.clothNumber);
        SetWatches(GameMaster.watchNumber);
        SetShoes(GameMaster.shoeNumber);
    }

    public void SetHair(int n) => ShowOnly(hairMeshes, Known(n, hairMeshes.Count, "hair style"));

    public void SetCloth(int n)
    {
        n = Known(n, clothMats.Count, "clothes");
        if (n < 0) return;
        foreach (var part in cloth) part.Material = clothMats[n];
    }

    /// <summary>A watch by number; −1 takes it off.</summary>
    public void SetWatches(int n) => ShowOnly(watchMeshes, n == -1 ? -1 : Known(n, watchMeshes.Count, "watch"));

    public void SetShoes(int n)
    {
        n = Known(n, shoeMeshes.Count, "shoes");
        if (n < 0) return;
        foreach (var foot in shoes) foot.Material = shoeMeshes[n];
    }

    static void ShowOnly(List<GameObject> items, int n)
    {
        for (int i = 0; i < items.Count; i++) items[i].SetActive(i == n);
    }

    // a number the wardrobe does not have (a damaged save, say) is named in the log and the first item worn
    int Known(int n, int count, string what)
    {
        if (n >= 0 && n < count) return n;
        if (count > 0) World.Log.Warning($"{GameObject.Path}: no {what} {n} (there are {count}); wearing the first");
        return count > 0 ? 0 : -1;
    }
}
