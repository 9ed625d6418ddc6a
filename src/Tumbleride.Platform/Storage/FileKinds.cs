using System.Runtime.InteropServices;

namespace Tumbleride.Platform;

/// <summary>
/// What kind of thing a path is, without opening it (opening a named pipe would wait for a writer), and whether two
/// paths name one folder. On Linux through statx, whose layout is the same on every architecture; elsewhere through
/// what the runtime tells, which cannot see devices and pipes.
/// </summary>
internal static class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint WantTypeAndInode = 0x1 | 0x100;
    private const int BufferBytes = 256;
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>What <paramref name="path"/> itself is (a link is a link, whatever it points at).</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && Stat(path, follow: false) is { } stat)
        {
            int type = BitConverter.ToUInt16(stat, ModeOffset) & 0xF000;
            return type switch
            {
                0x8000 => FileKind.File,
                0x4000 => FileKind.Folder,
                0xA000 => FileKind.Link,
                _ => FileKind.Other,
            };
        }
        if (OperatingSystem.IsLinux() && Marshal.GetLastPInvokeError() is 2 or 20)
        {
            return FileKind.Missing; // no such file, or a part of the path is not a folder
        }
        if (StoredFile.IsLink(path))
        {
            return FileKind.Link;
        }
        return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.File : FileKind.Missing;
    }

    /// <summary>True when both paths name the same folder (links followed), by its identity where the system gives one.</summary>
    public static bool SameFolder(string a, string b)
    {
        if (OperatingSystem.IsLinux() && Stat(a, follow: true) is { } x && Stat(b, follow: true) is { } y)
        {
            return BitConverter.ToUInt64(x, InodeOffset) == BitConverter.ToUInt64(y, InodeOffset)
                && BitConverter.ToUInt32(x, DeviceMajorOffset) == BitConverter.ToUInt32(y, DeviceMajorOffset)
                && BitConverter.ToUInt32(x, DeviceMinorOffset) == BitConverter.ToUInt32(y, DeviceMinorOffset);
        }
        StringComparison compare = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), compare);
    }

    private static byte[]? Stat(string path, bool follow)
    {
        var buffer = new byte[BufferBytes];
        try
        {
            return StatX(AtCurrentFolder, path, follow ? 0 : AtNoFollow, WantTypeAndInode, buffer) == 0 ? buffer : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }
}
