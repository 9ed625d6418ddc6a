namespace Tumbleride.Tests.Platform.Storage;

/// <summary>A fact that is skipped when the tests run as root, for whom file permissions are not enforced.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "relies on Unix file permissions";
        }
        else if (Environment.UserName == "root")
        {
            Skip = "root ignores file permissions";
        }
    }
}
