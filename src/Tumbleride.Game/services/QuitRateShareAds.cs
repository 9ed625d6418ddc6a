using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Quit the game; rate it on its store page (an address from settings.json; none set, the notice says so).</summary>
public sealed class QuitRateShareAds : Behaviour
{
    public const string RateUrlSetting = "store.rateUrl";

    public string URLRate = Settings.Current.Get(RateUrlSetting);

    /// <summary>Where the press is answered (the page opening, or why it cannot).</summary>
    public ScreenNotice? notice;

    [UnusedByGame("For a quit control; none binds it")]
    public void QuitGame() => Application.Quit();

    public void RateGame() => WebPages.Open(URLRate, WebPages.StorePage, notice);
}
