using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The desktop's way out: Esc asks the host to close the game.</summary>
public sealed class EscapeQuits : Behaviour, IUpdate
{
    public void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
