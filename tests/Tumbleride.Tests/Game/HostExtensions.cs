using Tumbleride.Platform;

namespace Tumbleride.Tests.Game;

internal static class HostExtensions
{
    /// <summary>Loads the first scene again at once, for tests that change the session record before the build.</summary>
    public static void LoadAgain(this HeadlessHost host) => host.Load(0);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds or <paramref name="wallSeconds"/> of real time have
    /// passed: for work that finishes off the main thread (a web request), which the manual clock does not hurry.
    /// </summary>
    public static bool RunUntilWall(this HeadlessHost host, Func<bool> condition, double wallSeconds)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (wall.Elapsed.TotalSeconds > wallSeconds) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
