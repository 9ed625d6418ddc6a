using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>How the desktop host runs.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Tumbleride";

    /// <summary>A PNG the window shows as its icon (where the system lets a program set it), or null for none.</summary>
    public string? IconPath { get; set; }

    /// <summary>Run this many frames, then close (with <see cref="ScreenshotPath"/>, the last frame is saved first).</summary>
    public int? Frames { get; set; }

    /// <summary>PNG file that receives the last frame when <see cref="Frames"/> is set.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>
    /// With <see cref="ScreenshotPath"/>: the last frame shows the last recorded replay frame alone (no interface)
    /// instead of the live one, and the same frame painted in software goes to this PNG, for comparing the two.
    /// The run goes past <see cref="Frames"/> until a second has been recorded (at most four times as long).
    /// </summary>
    public string? CompositePath { get; set; }

    /// <summary>
    /// Called every frame after the real input was read and before the engine runs: the place to inject input
    /// (the autoplay bot). What it sets wins over the keyboard and mouse for that frame.
    /// </summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Called once when the window is open, before the first frame (a good moment to load the first scene).</summary>
    public Action? Started { get; set; }

    /// <summary>Touching pairs the physics world prepares for before the first scene; see <see cref="Platform.Engine(int)"/>.</summary>
    public int PhysicsWarmUpPairs { get; set; }

    /// <summary>The window's size; none given: a size that fits the screen.</summary>
    public int? Width { get; set; }
    public int? Height { get; set; }

    /// <summary>The window's last place on the desktop, used when it still lies on a screen.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }

    /// <summary>Told the windowed place and size (and whether it was full screen) as the window closes.</summary>
    public Action<int, int, int, int, bool>? WindowClosing { get; set; }

    /// <summary>The keys of the host's own shortcuts, asked every frame (the player may rebind them); none: not now.</summary>
    public Func<KeyCode> FullScreenKey { get; set; } = () => KeyCode.F11;
    public Func<KeyCode> ScreenshotKey { get; set; } = () => KeyCode.F12;
    public Func<KeyCode> OverlayKey { get; set; } = () => KeyCode.F3;

    /// <summary>The shortcuts whose keys went down this frame, read from <see cref="Input"/> as the game reads its keys.</summary>
    internal HostShortcut PressedShortcuts() =>
        (WentDown(FullScreenKey) ? HostShortcut.FullScreen : HostShortcut.None)
        | (WentDown(OverlayKey) ? HostShortcut.Overlay : HostShortcut.None)
        | (WentDown(ScreenshotKey) ? HostShortcut.Screenshot : HostShortcut.None);

    private static bool WentDown(Func<KeyCode> key) => key() is var k && k != KeyCode.None && Input.GetKeyDown(k);
}
