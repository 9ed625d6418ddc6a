using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// One row of the table of controls: the action, its name in the options, the key it has by default, where it is
/// read, and the start of its row in the README's table of controls (which names the default key).
/// </summary>
public sealed record ControlBinding(ControlAction Action, string Name, KeyCode DefaultKey, ControlContext Context, string ReadmeRow);
