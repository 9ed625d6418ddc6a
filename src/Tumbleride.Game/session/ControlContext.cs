namespace Tumbleride.Game;

/// <summary>Where a control is read. Two controls may share a key only when their contexts never meet.</summary>
[Flags]
public enum ControlContext
{
    Menus = 1,
    Run = 2,
    Replay = 4,
    Everywhere = Menus | Run | Replay,
}
