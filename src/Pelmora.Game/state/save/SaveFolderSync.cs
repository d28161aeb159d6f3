using System.Runtime.InteropServices;

namespace Pelmora.Game;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename inside it survives a power cut. .NET has no call for this
/// (it cannot open a folder as a file), so it goes to the C library: open the folder, fsync it, close it.
/// On systems without that call it does nothing.
/// </summary>
static class SaveFolderSync
{
    public static void Flush(string folder)
    {
        try
        {
            if (OperatingSystem.IsLinux()) Linux.Flush(folder);
            else if (OperatingSystem.IsMacOS()) Mac.Flush(folder);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // a C library without these calls costs only the flush, never the save
            throw new IOException($"the folder {folder} cannot be flushed here: {e.Message}", e);
        }
    }

    static void Check(int result, string what, string folder)
    {
        if (result < 0) throw new IOException($"{what} of the folder {folder} failed (error {Marshal.GetLastPInvokeError()})");
    }

    static class Linux
    {
        // O_DIRECTORY differs between processor families
        static readonly int Directory = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x4000 : 0x10000;

        public static void Flush(string folder)
        {
            int fd = Open(folder, Directory); // O_RDONLY is 0
            Check(fd, "open", folder);
            try { Check(Fsync(fd), "fsync", folder); }
            finally { Close(fd); }
        }

        [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
        static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
        static extern int Fsync(int fd);

        [DllImport("libc.so.6", EntryPoint = "close")]
        static extern int Close(int fd);
    }

    static class Mac
    {
        public static void Flush(string folder)
        {
            int fd = Open(folder, 0x100000); // O_RDONLY | O_DIRECTORY
            Check(fd, "open", folder);
            try { Check(Fsync(fd), "fsync", folder); }
            finally { Close(fd); }
        }

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close")]
        static extern int Close(int fd);
    }
}
