namespace Pelmora.Engine.UI;

/// <summary>A line of a laid-out text: its top (y down from the box top), height, baseline and width.</summary>
public readonly record struct LaidOutLine(float Top, float Height, float Baseline, float X, float Width);
