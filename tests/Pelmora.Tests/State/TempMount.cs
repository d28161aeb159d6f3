using System.Diagnostics;

namespace Pelmora.Tests.State;

/// <summary>
/// A small tmpfs mounted over a folder, where the machine allows it (root with the right to mount): a real full
/// disk and, remounted, a real read-only folder even for root. Unmounted on dispose.
/// </summary>
public sealed class TempMount : IDisposable
{
    public string Folder { get; }

    TempMount(string folder) => Folder = folder;

    /// <summary>Mounts a tmpfs of the given size over an empty folder, or returns null where that is not allowed.</summary>
    public static TempMount? TryCreate(string folder, int kilobytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        Directory.CreateDirectory(folder);
        return Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder) ? new TempMount(folder) : null;
    }

    public void MakeReadOnly()
    {
        if (!Run("mount", "-o", "remount,ro", Folder)) throw new InvalidOperationException($"could not remount {Folder} read-only");
    }

    public void MakeWritable()
    {
        if (!Run("mount", "-o", "remount,rw", Folder)) throw new InvalidOperationException($"could not remount {Folder} writable");
    }

    static bool Run(string file, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        Run("umount", Folder);
    }
}
