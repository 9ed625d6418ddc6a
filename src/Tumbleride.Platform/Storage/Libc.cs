using System.Runtime.InteropServices;

namespace Tumbleride.Platform;

/// <summary>The few libc calls the storage code needs on Linux, where the runtime's own wrappers hide a result.</summary>
internal static class Libc
{
    public const int OpenReadOnly = 0;

    // The same on every Linux architecture the game runs on.
    public const int OpenNonBlocking = 0x800;
    public const int OpenCloseOnExec = 0x80000;

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    public static extern int Close(int fd);
}
