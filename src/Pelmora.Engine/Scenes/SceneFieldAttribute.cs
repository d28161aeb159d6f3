namespace Pelmora.Engine;

/// <summary>
/// A component property the scene data sets by its name as it sets a public field: one that must do something
/// when it changes (a renderer's shape tells the renderer its bounds moved).
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SceneFieldAttribute : Attribute;
