using Tumbleride.Platform;

namespace Tumbleride.Tests.Game;

internal static class HostExtensions
{
    /// <summary>Loads the first scene again at once, for tests that change the session record before the build.</summary>
    public static void LoadAgain(this HeadlessHost host) => host.Load(0);

    /// <summary>Clicks the interface element named <paramref name="name"/> with the pointer, as a player would.</summary>
    public static void Click(this HeadlessHost host, string name)
    {
        var element = GameObject.Find(name) ?? throw new InvalidOperationException("no " + name);
        host.PointerTo(element.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.PointerDown();
        host.Step();
        host.PointerUp();
        host.Step();
    }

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
