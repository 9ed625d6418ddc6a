using System.Collections;
using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>
/// The consent screen, opened first. A stored answer (yes or no alike) goes straight on to the home screen; so does
/// a game without a look-up address. Otherwise the player's country is looked up and, when it is in the configured
/// list, the question waits for a button; a failed, slow or nonsensical reply goes on without asking, so the
/// player is never left on a blank screen. The look-up address, the countries and the privacy page come from
/// settings.json and are never logged.
/// </summary>
public sealed class GDPR : Behaviour, IStart
{
    public const string LookupUrlSetting = "consent.lookupUrl";
    public const string CountriesSetting = "consent.countries";
    public const string PrivacyUrlSetting = "consent.privacyUrl";

    /// <summary>The scene the screen leads on to.</summary>
    public const string NextScene = GameScenes.MainMenu;

    public GameObject PanelQ = null!;
    public GameObject PanelY = null!;
    public GameObject PanelN = null!;
    public string linq = Settings.Current.Get(LookupUrlSetting);
    public string _return = string.Empty;
    public List<string> Codes = ParseCodes(Settings.Current.Get(CountriesSetting));
    public int consent;
    public string privacyUrl = Settings.Current.Get(PrivacyUrlSetting);

    /// <summary>Where LEARN MORE is answered (the page opening, or why it cannot).</summary>
    public ScreenNotice? notice;

    /// <summary>How long the look-up may take before the game goes on without it.</summary>
    public float lookupTimeoutSeconds = 4f;

    [NonSerialized] private bool leaving;

    /// <summary>The screen has asked the home screen to open.</summary>
    public bool IsLeaving => leaving;

    /// <summary>A comma-separated list of country codes ("DE, FR,IT"); blanks are dropped.</summary>
    public static List<string> ParseCodes(string list) =>
        [.. list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];

    public void Start()
    {
        PanelQ.SetActive(false);
        PanelY.SetActive(false);
        PanelN.SetActive(false);
        if (StoreKeys.Gdpr.IsSet)
        {
            consent = StoreKeys.Gdpr.GetInt();
            StartGame();
            return;
        }
        if (string.IsNullOrEmpty(linq))
        {
            StartGame();
            return;
        }
        if (!WebAddress.TryParse(linq, out _))
        {
            Log.Warning($"Consent: the setting {LookupUrlSetting} is not an http or https address; going on without asking");
            StartGame();
            return;
        }
        StartCoroutine(Lookup());
    }

    private IEnumerator Lookup()
    {
        var request = WebText.Get(linq, TimeSpan.FromSeconds(lookupTimeoutSeconds));
        yield return request.Wait();
        if (request.Text is null)
        {
            Log.Warning($"Consent: the country look-up failed ({request.Error}); going on without asking");
            StartGame();
            yield break;
        }
        if (request.Text.Length == 0)
        {
            StartGame();
            yield break;
        }
        if (!Stats.TryParse(request.Text, out var stats))
        {
            Log.Warning("Consent: the country look-up's reply is not the expected JSON object; going on without asking");
            StartGame();
            yield break;
        }
        _return = stats.country;
        ForRefresh();
    }

    public void ForRefresh()
    {
        foreach (var code in Codes)
        {
            if (string.Equals(_return, code, StringComparison.Ordinal))
            {
                OpenQ();
                return;
            }
        }
        StartGame();
    }

    public void OpenQ() => PanelQ.SetActive(true);

    public void OpenY()
    {
        StoreKeys.Gdpr.SetInt(1);
        StoreKeys.Flush();
        PanelY.SetActive(true);
    }

    public void OpenN()
    {
        StoreKeys.Gdpr.SetInt(0);
        StoreKeys.Flush();
        PanelN.SetActive(true);
    }

    public void LearnMore() => WebPages.Open(privacyUrl, WebPages.PrivacyPage, notice);

    public void StartGame()
    {
        if (leaving) return;
        leaving = true;
        SceneManager.LoadScene(NextScene);
    }
}
