namespace Pelmora.Game;

/// <summary>The steps of a durable file write; tests make one of them fail through the write's fault seam.</summary>
public enum SaveStep { CreateTemp, Write, FlushToDisk, Replace, FlushFolder }
