namespace Pelmora.Tests.Rendering;

/// <summary>
/// Tests that open the game's window run one after another: started side by side, two `xvfb-run -a` can pick the
/// same free display, and the one that loses reports its own failure instead of the game's status.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
