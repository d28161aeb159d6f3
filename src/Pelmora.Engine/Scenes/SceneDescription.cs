using System.Text.Json;

namespace Pelmora.Engine;

/// <summary>
/// A scene written as data. The file is one JSON object (comments and trailing commas allowed):
/// <code>
/// {
///   "templates": { "Coin": { "tag": "collectible", "components": [ { "type": "Pickup", "fields": { "amount": 5 } } ] } },
///   "objects": [
///     { "name": "City", "children": [
///       { "name": "Player", "tag": "Player", "layer": 3, "active": true,
///         "transform": { "position": [0, 0.33, -3], "rotation": [0, 90, 0], "scale": 1 },
///         "components": [ { "type": "Mover", "enabled": true, "fields": { "speed": 4.5, "cam": "/City/Camera#CameraRig" } } ] },
///       { "template": "Coin", "name": "Coin1", "components": [ { "type": "Pickup", "fields": { "amount": 10 } } ] } ] } ]
/// }
/// </code>
/// Objects have a name (or a template), tag, layer, active flag, transform (local position, Euler
/// rotation in degrees, scale as three numbers or one), components and children. A component names its
/// class and sets public fields by the names the code uses. An instance copies the named template and
/// overrides it: its components change the template's component of the same type (the first, or the
/// one at "index") or are added; its children change the template's child of the same name or are added.
/// <para>
/// References are strings. "/City/Player" starts at the roots (the file's first, then the world's);
/// "City/Player" starts at the file's top level, or inside a template at the template's root; "~"
/// is that template root; "./Lid", "../Lid", "." and ".." start at the object holding the field;
/// "@Coin" is the template itself (a field that instantiates it later). "#Type" after a path picks a
/// component by class name; a component field without it takes the first component that fits.
/// References written inside a template point into each instance's own copy.
/// </para>
/// </summary>
public sealed partial class SceneDescription
{
    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    internal readonly Dictionary<string, ObjectNode> templates = new(StringComparer.Ordinal);
    internal readonly List<ObjectNode> roots = new();

    public string FileName { get; }
    public IReadOnlyCollection<string> TemplateNames => templates.Keys;

    SceneDescription(string fileName) => FileName = fileName;

    /// <summary>Reads a description; a broken one throws <see cref="SceneLoadException"/>.</summary>
    public static SceneDescription Parse(string json, string fileName) => Parse(json, fileName, new SceneLoader.ErrorSink(fileName, collect: false));

    public static SceneDescription FromFile(string path) => FromFile(path, new SceneLoader.ErrorSink(path, collect: false));

    internal static SceneDescription FromFile(string path, SceneLoader.ErrorSink errors)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.Fail("", "", $"cannot read the file: {e.Message}");
            return new SceneDescription(path);
        }
        return Parse(json, path, errors);
    }

    /// <summary>
    /// A scene of the scene list built from a description file. A relative path is taken from the
    /// program's folder, where shipped scene files are copied. The file is read on each load.
    /// </summary>
    public static SceneEntry Entry(string name, string path, SceneTypes? types = null)
    {
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        return new SceneEntry(name, world => SceneLoader.Load(full, world, types))
        {
            Prepare = world =>
            {
                var roots = SceneLoader.Build(SceneDescription.FromFile(full), world, types);
                return w => w.Adopt(roots);
            },
        };
    }
}
