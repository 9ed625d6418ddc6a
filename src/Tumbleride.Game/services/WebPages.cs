using System.Collections;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The game's links to web pages (rating, more games, the privacy policy): a press always answers on the screen's
/// notice, with the page opening, or why it cannot (no address set up, no browser).
/// </summary>
public static class WebPages
{
    public const string StorePage = "store page";
    public const string MoreGamesPage = "more-games page";
    public const string PrivacyPage = "privacy policy";

    /// <summary>Opens <paramref name="url"/>, named <paramref name="page"/> to the player, and tells them how it went.</summary>
    public static void Open(string? url, string page, ScreenNotice? notice)
    {
        var request = Application.OpenURL(url);
        if (!notice.Exists()) return;
        notice.Show(Line(request.Outcome, page));
        if (request.Outcome == WebPageOutcome.Opening) notice.StartCoroutine(Follow(request, page, notice));
    }

    /// <summary>What the notice says for an outcome.</summary>
    public static string Line(WebPageOutcome outcome, string page) => outcome switch
    {
        WebPageOutcome.NoAddress => $"No {page} is set up",
        WebPageOutcome.NotWebAddress => $"The {page} address is not a web address",
        WebPageOutcome.NoBrowser => $"There is no browser here to show the {page}",
        WebPageOutcome.Opening => $"Opening the {page} in your browser...",
        WebPageOutcome.Opened => $"The {page} is open in your browser",
        _ => $"No browser could show the {page}",
    };

    // Only a failure changes what the notice says: an open page speaks for itself.
    private static IEnumerator Follow(WebPageRequest request, string page, ScreenNotice notice)
    {
        while (request.Outcome == WebPageOutcome.Opening) yield return null;
        if (request.Outcome == WebPageOutcome.Failed)
        {
            Log.Warning("The desktop could not show a web page: no browser took it");
            notice.Show(Line(WebPageOutcome.Failed, page));
        }
    }
}
