using Tumbleride.Platform;
using Tumbleride.Tests.Game.Screens;

namespace Tumbleride.Tests.Game;

internal static class HostExtensions
{
    /// <summary>Loads the first scene again at once, for tests that change the session record before the build.</summary>
    public static void LoadAgain(this HeadlessHost host) => host.Load(0);

    /// <summary>Clicks the interface element named <paramref name="name"/> with the pointer, as a player would.</summary>
    public static void Click(this HeadlessHost host, string name) =>
        host.Click(GameObject.Find(name) ?? throw new InvalidOperationException("no " + name));

    /// <summary>Clicks an interface element with the pointer, as a player would: down on one frame, up on the next.</summary>
    public static void Click(this HeadlessHost host, GameObject element)
    {
        var rect = element.GetComponent<RectTransform>();
        Assert.NotNull(rect);
        host.PointerTo(rect.ScreenRect.Center);
        host.PointerDown();
        host.Step();
        host.PointerUp();
        host.Step();
    }

    /// <summary>Walks the gamepad focus to <paramref name="target"/> with the d-pad, each press toward it along the wider gap.</summary>
    public static void FocusWithDPad(this HeadlessHost host, GameObject target)
    {
        var at = HudScope.CentreOf(target);
        for (int i = 0; i < 12 && EventSystem.Focused != target; i++)
        {
            Assert.NotNull(EventSystem.Focused);
            var d = at - HudScope.CentreOf(EventSystem.Focused!);
            host.TapButton(MathF.Abs(d.X) > MathF.Abs(d.Y)
                ? d.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft
                : d.Y > 0 ? GamepadButton.DPadDown : GamepadButton.DPadUp);
        }
        Assert.Same(target, EventSystem.Focused);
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
