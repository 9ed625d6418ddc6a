using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>The home screen's version line and its leaderboard button.</summary>
public sealed class HomeScripts : Behaviour, IAwake
{
    public UIText VersionText = null!;

    public void Awake() => VersionText.Text = "Version " + Application.Version;

    /// <summary>Opens the leaderboards through the live controller; without one the button does nothing but say so.</summary>
    public void ShowLeaderboard()
    {
        var controller = FindObjectOfType<LeaderboardController>();
        if (controller is null)
        {
            Log.Warning("Home: there is no leaderboard controller; the leaderboard button does nothing");
            return;
        }
        controller.ShowLeaderBoard();
    }
}
