namespace Tumbleride;

/// <summary>What the command line asks of the desktop's menu entry instead of playing.</summary>
public enum DesktopEntryAction
{
    None,
    Install,
    Uninstall,
}
