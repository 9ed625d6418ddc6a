namespace Tumbleride.Hosting;

/// <summary>The window host's own shortcuts.</summary>
[Flags]
public enum HostShortcut
{
    None = 0,
    FullScreen = 1,
    Overlay = 2,
    Screenshot = 4,
}
