using System.Runtime.InteropServices;

namespace Pelmora.Engine;

/// <summary>
/// What stands at a path, asked of the system without opening it: opening a named pipe waits for a writer and
/// opening a device can act on it, so a save is only opened or replaced once it is known to be a plain file.
/// .NET tells only files from folders, so on Linux and macOS the file type comes from the C library's stat.
/// </summary>
public static class FileKind
{
    const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000, Pipe = 0x1000, CharDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;

    /// <summary>
    /// Null for a regular file or for nothing at all (symbolic links are followed); otherwise what is there,
    /// worded to follow "is", as in "a named pipe".
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        int mode;
        try
        {
            if (OperatingSystem.IsLinux()) mode = Linux.Mode(path);
            else if (OperatingSystem.IsMacOS()) mode = Mac.Mode(path);
            else return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // a C library without the call: the file is opened as it stands
        }
        if (mode < 0) return null; // missing or out of reach: opening it reports that
        return (mode & TypeMask) switch
        {
            Regular => null,
            Folder => "a folder",
            Pipe => "a named pipe",
            CharDevice => "a character device",
            BlockDevice => "a block device",
            Socket => "a socket",
            _ => "not a regular file",
        };
    }

    static class Linux
    {
        // statx has one layout on every processor family; the mode is the 16 bits at offset 28
        const int CurrentFolder = -100, TypeField = 1;

        public static int Mode(string path)
        {
            var buffer = new byte[256];
            return Statx(CurrentFolder, path, 0, TypeField, buffer) < 0 ? -1 : BitConverter.ToUInt16(buffer, 28);
        }

        [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
        static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }

    static class Mac
    {
        // the 64-bit-inode stat: a 32-bit device number, then the 16-bit mode
        public static int Mode(string path)
        {
            var buffer = new byte[256];
            int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? StatX64(path, buffer) : Stat(path, buffer);
            return result < 0 ? -1 : BitConverter.ToUInt16(buffer, 4);
        }

        [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
        static extern int StatX64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

        [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
        static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);
    }
}
