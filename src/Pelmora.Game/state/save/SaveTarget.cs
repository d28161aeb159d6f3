namespace Pelmora.Game;

/// <summary>A file that saves replace, with the temporary file and folder its writes use, worked out once.</summary>
public sealed class SaveTarget
{
    public SaveTarget(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
        Folder = System.IO.Path.GetDirectoryName(Path) ?? ".";
    }

    public string Path { get; }
    public string TempPath { get; }
    public string Folder { get; }

    public bool Exists => File.Exists(Path);
}
