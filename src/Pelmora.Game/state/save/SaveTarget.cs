using Pelmora.Engine;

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

    /// <summary>
    /// The file a write really replaces: a symbolic link is followed to the file it names (which may not exist
    /// yet), so the link stays a link. A loop of links throws an <see cref="IOException"/>.
    /// </summary>
    public SaveTarget Resolved()
    {
        if (new FileInfo(Path).LinkTarget == null) return this;
        var final = File.ResolveLinkTarget(Path, returnFinalTarget: true);
        return final == null ? this : new SaveTarget(final.FullName);
    }

    /// <summary>Throws when something other than a regular file stands here: a write must not replace it.</summary>
    public void CheckReplaceable()
    {
        var kind = FileKind.NotRegular(Path);
        if (kind != null) throw new IOException($"{Path} is {kind}, not a regular file, and is left alone");
    }
}
