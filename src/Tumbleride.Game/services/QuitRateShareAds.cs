using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Quit the game; rate it on its store page (an address from settings.json; none set, nothing opens).</summary>
public sealed class QuitRateShareAds : Behaviour
{
    public const string RateUrlSetting = "store.rateUrl";

    public string URLRate = Settings.Current.Get(RateUrlSetting);

    public void QuitGame() => Application.Quit();

    public void RateGame() => Application.OpenURL(URLRate);
}
