namespace Tumbleride.Tests.Platform.Storage;

/// <summary>A fact about Unix file permissions, skipped on Windows, which has none. Root runs it too, through <see cref="UnprivilegedFiles"/>.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "relies on Unix file permissions";
        }
    }
}
