using System.Runtime.InteropServices;

namespace Tumbleride.Tests.Platform.Storage;

/// <summary>
/// Makes the file permissions a test sets bite even when the tests run as root (as in CI): for as long as it is
/// held, the current thread opens, creates and renames files as the ordinary user "nobody". Linux keeps a
/// file-system user per thread, and moving it off root also drops root's power to override permissions, so the
/// rest of the process, other tests included, is untouched. For anyone but root nothing changes. Either hold it
/// from the test's first line, so that the temp folder and everything made in it belong to that user, or name a
/// folder made before, which is then handed to that user with all it holds. Keep the test synchronous, on one thread.
/// </summary>
internal sealed class UnprivilegedFiles : IDisposable
{
    private const uint Nobody = 65534;

    private readonly bool switched;

    private UnprivilegedFiles(bool switched)
    {
        this.switched = switched;
    }

    public static UnprivilegedFiles Enter(string? handOver = null)
    {
        if (!OperatingSystem.IsLinux() || GetEffectiveUser() != 0)
        {
            return new UnprivilegedFiles(false);
        }
        if (handOver is not null)
        {
            foreach (string path in Directory.EnumerateFileSystemEntries(handOver, "*", SearchOption.AllDirectories).Prepend(handOver))
            {
                Assert.Equal(0, ChangeOwner(path, Nobody, Nobody));
            }
        }
        _ = SetFileSystemGroup(Nobody);
        _ = SetFileSystemUser(Nobody);
        // The call reports the previous value, not failure: asking for an impossible one reads the current one.
        Assert.Equal((int)Nobody, SetFileSystemUser(uint.MaxValue));
        return new UnprivilegedFiles(true);
    }

    public void Dispose()
    {
        if (switched)
        {
            _ = SetFileSystemUser(0);
            _ = SetFileSystemGroup(0);
        }
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUser();

    [DllImport("libc", EntryPoint = "lchown", SetLastError = true)]
    private static extern int ChangeOwner([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint user, uint group);

    [DllImport("libc", EntryPoint = "setfsuid")]
    private static extern int SetFileSystemUser(uint user);

    [DllImport("libc", EntryPoint = "setfsgid")]
    private static extern int SetFileSystemGroup(uint group);
}
