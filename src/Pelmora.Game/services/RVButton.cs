using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace Pelmora.Game;

/// <summary>
/// Beside a reward button: while the button is active it is registered with the rewarded-video manager,
/// which makes it interactable exactly while a video is ready. <see cref="RVShow"/> asks for a reward
/// directly, for a button bound to a key.
/// </summary>
public sealed class RVButton : Component
{
    UiButton? button;
    AdvertisementManager? registeredWith;

    protected override void OnEnable()
    {
        button ??= GetComponent<UiButton>();
        if (button == null || this.Live(AdvertisementManager._Instance) is not { } ads) return;
        if (!ads.buttons.Contains(button)) ads.buttons.Add(button);
        registeredWith = ads;
        button.Interactable = ads.isRVReady;
    }

    protected override void OnDisable()
    {
        if (registeredWith != null && button != null) registeredWith.buttons.Remove(button);
        registeredWith = null;
    }

    /// <summary>Asks for the reward of the key.</summary>
    public void RVShow(string key) => this.Live(AdvertisementManager._Instance)?.ShowReward(key);
}
