using System.Numerics;
using System.Text.Json;

namespace Pelmora.Engine;

public sealed partial class SceneDescription
{
    /// <summary>One object as written: a plain object, a template, or an instance with its overrides.</summary>
    internal sealed class ObjectNode
    {
        public required string Label;   // where it is written, for error messages
        public string? Name, Tag, Template;
        public int? Layer;
        public bool? Active;
        public Vector3? Position, Rotation, Scale;
        public readonly List<ComponentNode> Components = new();
        public readonly List<ObjectNode> Children = new();
    }

    internal sealed class ComponentNode
    {
        public required string Type;
        public int? Index;
        public bool? Enabled;
        public readonly List<KeyValuePair<string, JsonElement>> Fields = new();
    }
}
