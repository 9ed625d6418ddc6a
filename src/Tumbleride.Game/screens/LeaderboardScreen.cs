using System.Globalization;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The leaderboard screen the local boards show when asked: six boards, each with the local player's best entry
/// (or a dash while nothing was reported to it). Opens on the leaderboards' request, closes with its button (or Esc, through the home screen).
/// </summary>
public sealed class LeaderboardScreen : Behaviour, IAwake, IOnDestroy
{
    public const string PlayerName = "YOU";
    public const string NoEntry = "-";

    /// <summary>Each board's title text and its entry text, in the controller's board order.</summary>
    public UIText[] titles = [];
    public UIText[] entries = [];
    public UIText? signedOut;

    public void Awake()
    {
        Leaderboards.ScreenRequested += Open;
        GameObject.SetActive(false);
    }

    public void OnDestroy() => Leaderboards.ScreenRequested -= Open;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        if (!this.Exists()) return;
        var controller = LeaderboardController.Instance;
        if (controller.Exists())
        {
            var boards = controller.Boards;
            for (int i = 0; i < entries.Length && i < boards.Count; i++)
            {
                titles[i].Text = boards[i].Title;
                entries[i].Text = Leaderboards.Best(boards[i].Id) is long best
                    ? PlayerName + "   " + best.ToString("N0", CultureInfo.InvariantCulture)
                    : NoEntry;
            }
        }
        if (signedOut is not null) signedOut.GameObject.SetActive(!Leaderboards.IsAuthenticated);
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);
}
