using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The desktop stand-in for the attribution service. It is only initialised and started; with nothing
/// to attribute on a desktop it notes in the debug log whether its settings are present and does no more.
/// </summary>
public sealed class AttributionService
{
    readonly DebugLog log;

    public AttributionService(DebugLog log) => this.log = log;

    public bool IsInitialized { get; private set; }
    public bool IsStarted { get; private set; }
    public bool HasDevKey { get; private set; }
    public string AppId { get; private set; } = "";

    public void Init(string devKey, string appId)
    {
        IsInitialized = true;
        HasDevKey = !string.IsNullOrEmpty(devKey);
        AppId = appId;
        log.Info("analytics: attribution service initialised, " + (HasDevKey ? "developer key set" : "no developer key set") +
                 ", app id " + (AppId.Length > 0 ? AppId : "not set") + " (local stand-in)");
    }

    public void Start()
    {
        if (!IsInitialized) throw new InvalidOperationException("the attribution service is started before it was initialised");
        IsStarted = true;
        log.Info("analytics: attribution service started (local stand-in)");
    }
}
