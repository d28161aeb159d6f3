/*
 * Runs a template's build delegate and attaches the new root under the parent, if there is one. A
 * throw or an unusable result is reported and gives null.
 */
namespace Pelmora.Engine;

public sealed partial class SceneLoader
{
    /// <summary>A fresh tree from a template that code builds; the instance's overrides are applied after.</summary>
    GameObject? BuildCodeTemplate(string key, Func<GameObject> build, Transform? parent, string label)
    {
        GameObject? obj;
        try { obj = build(); }
        catch (Exception e)
        {
            // The inner message is preferred because a wrapping exception may hide the cause; the
            // whole exception is passed along too.
            errors.Fail(label, "template", $"the code template '{key}' could not be built: {(e.InnerException ?? e).Message}", e);
            return null;
        }
        if (obj == null || obj.World != null || obj.Transform.Parent != null)
        {
            errors.Fail(label, "template", $"the code template '{key}' must give a new template root, not a live or parented object");
            return null;
        }
        parent?.AttachChildRaw(obj.Transform);
        return obj;
    }
}
