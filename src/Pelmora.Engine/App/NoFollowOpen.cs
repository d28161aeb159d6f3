using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pelmora.Engine;

/// <summary>
/// Opening a file with the C library's open and O_NOFOLLOW, which .NET does not offer: a link at the path makes
/// the open fail instead of reaching the file it names. O_NONBLOCK keeps a named pipe that appears at the path
/// from holding the open until a writer comes. Linux only: its open takes the mode in a register on every
/// processor family.
/// </summary>
static class NoFollowOpen
{
    const int WriteOnly = 1, ReadWrite = 2, Create = 0x40, Truncate = 0x200, Append = 0x400, NonBlock = 0x800, CloseOnExec = 0x80000;
    const int LinkLoop = 40, WouldBlock = 11;
    const int LockExclusive = 2, LockNoWait = 4;
    static readonly int NoFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    public static string LinkMessage(string path) => $"{path} is a symbolic link, and the game writes no file through a link";

    public static FileStream Linux(string path, FolderFile.Use use)
    {
        int flags = NoFollow | NonBlock | CloseOnExec | Create | use switch
        {
            FolderFile.Use.Lock => ReadWrite,
            FolderFile.Use.Append => WriteOnly | Append,
            _ => WriteOnly | Truncate,
        };
        int fd = Open(path, flags, 0b110_100_100); // rw-r--r--
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            throw new IOException(error == LinkLoop ? LinkMessage(path) : $"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(error)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // a pipe or device swapped in between the check and the open is still refused
            var kind = FileKind.NotRegular(path);
            if (kind != null) throw new IOException($"{path} is {kind}, not a regular file, and is left alone");
            var stream = new FileStream(handle, use == FolderFile.Use.Lock ? FileAccess.ReadWrite : FileAccess.Write, bufferSize: 0);
            if (use == FolderFile.Use.Append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Takes the exclusive lock of an open file without waiting: false when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle handle, string path)
    {
        if (Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0) return true;
        int error = Marshal.GetLastPInvokeError();
        if (error == WouldBlock) return false;
        throw new IOException($"{path} cannot be locked: {Marshal.GetPInvokeErrorMessage(error)}");
    }

    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc.so.6", EntryPoint = "flock", SetLastError = true)]
    static extern int Flock(int fd, int operation);
}
