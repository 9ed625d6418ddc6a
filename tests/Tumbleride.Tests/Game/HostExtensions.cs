using Tumbleride.Platform;

namespace Tumbleride.Tests.Game;

internal static class HostExtensions
{
    /// <summary>Loads the first scene again at once, for tests that change the session record before the build.</summary>
    public static void LoadAgain(this HeadlessHost host) => host.Load(0);
}
