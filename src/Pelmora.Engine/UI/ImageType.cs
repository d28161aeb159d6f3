namespace Pelmora.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Corners kept at their size, edges and middle stretched (panels and buttons).</summary>
    Sliced,
    /// <summary>Only the part given by the fill amount is drawn (bars, timers).</summary>
    Filled,
}
