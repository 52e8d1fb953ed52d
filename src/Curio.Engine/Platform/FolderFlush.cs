using System.Runtime.InteropServices;

namespace Curio.Engine.Platform;

/// <summary>
/// Makes a rename durable. A rename changes the folder, not the file: until the folder itself is flushed, a power cut
/// can bring back the old name on disk although the new file's bytes were flushed. .NET has no call for this, so on
/// Unix the folder is opened and <c>fsync</c>ed through libc; Windows makes a rename durable with the file.
/// </summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;
    private const int Directory = 0x10000; // O_DIRECTORY on Linux
    private const int CloseOnExec = 0x80000; // O_CLOEXEC on Linux
    private const int InvalidArgument = 22; // EINVAL

    /// <summary>Flushes <paramref name="folder"/>'s entries to the disk; null when done, else why not.</summary>
    public static string? Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var fd = Open(folder, ReadOnly | Directory | CloseOnExec);
        if (fd < 0)
        {
            return Failure("opened", Marshal.GetLastPInvokeError());
        }

        try
        {
            if (Sync(fd) == 0)
            {
                return null;
            }

            var errno = Marshal.GetLastPInvokeError();

            // A file system that cannot flush a folder says so with EINVAL: there is nothing more to be done there.
            return errno == InvalidArgument ? null : Failure("flushed", errno);
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static string Failure(string what, int errno)
        => $"the folder could not be {what} to make the save durable: {Marshal.GetPInvokeErrorMessage(errno)}";

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
