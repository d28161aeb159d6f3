namespace Pelmora.Engine;

/// <summary>
/// A scene description that cannot be built. The message reads "file: object path: field: problem";
/// the object path is "/Root/Child" for the file's objects and "@Template/Child" inside a template.
/// </summary>
public sealed class SceneLoadException : Exception
{
    public string File { get; }
    public string ObjectPath { get; }
    public string Field { get; }
    public string Problem { get; }

    public SceneLoadException(string file, string objectPath, string field, string problem, Exception? inner = null)
        : base($"{file}: {(objectPath.Length == 0 ? "(top level)" : objectPath)}: {(field.Length == 0 ? "-" : field)}: {problem}", inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }
}
