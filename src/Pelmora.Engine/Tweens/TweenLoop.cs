namespace Pelmora.Engine;

/// <summary>How iterations after the first play: from the start again, or backwards every other time.</summary>
public enum TweenLoop
{
    Restart,
    PingPong,
}
