/*
 * Opens the consent scene against a small local server and checks where the player ends up: a
 * stored answer goes straight to the home screen, a country in the list waits for an answer, and
 * any other outcome of the lookup goes on without asking. Configure puts the lookup address and
 * the country list into Settings.Current, and has to run before the consent scene opens. Replies
 * come over a real connection, so tests that wait for one mostly use RunUntilWall, which is
 * limited by real time rather than game time.
 */
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Game.Utilities;
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Services;

namespace Tumbleride.Tests.Game.Services;

/// <summary>The consent screen opened first: who is asked, who goes straight on, and that nobody is left waiting.</summary>
public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this is read before Configure replaces
    /// the settings, and Dispose puts it back after each case.
    /// </summary>
    private readonly Settings previous = Settings.Current;

    public void Dispose() => Settings.Current = previous;

    /// <summary>
    /// The values go into the JSON as they are, without escaping, so neither may contain a
    /// quotation mark or a backslash.
    /// </summary>
    private static void Configure(string lookupUrl, string countries = "DE,FR")
    {
        var json = $"{{\"{GDPR.LookupUrlSetting}\":\"{lookupUrl}\",\"{GDPR.CountriesSetting}\":\"{countries}\"}}";
        Settings.Current = Settings.Parse(System.Text.Encoding.UTF8.GetBytes(json), "test settings");
    }

    private static GameScope OpenConsent(Action? prepare = null)
    {
        prepare?.Invoke();
        return new GameScope(GameContent.BuildList(), firstScene: GameScenes.Consent);
    }

    /// <summary>
    /// Searched for anew on each use, so it is only good while the consent scene is open.
    /// </summary>
    private static GDPR Screen => EngineObject.FindObjectOfType<GDPR>()!;

    private static bool OnHome() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu;

    [Theory]
    [InlineData(1)]
    [InlineData(0)] // a "no" is never asked again either
    public void A_stored_answer_goes_straight_to_the_home_screen(int answer)
    {
        Configure(LoopbackServer.RefusingUrl());
        // Starts on the home screen, so the answer is already stored when the consent scene loads.
        using var scope = new GameScope(GameContent.BuildList(), firstScene: GameScenes.MainMenu);
        StoreKeys.Gdpr.SetInt(answer);
        scope.Host.Load(GameScenes.Consent);
        scope.Host.Step();
        Assert.True(OnHome());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_stored_answer_never_looks_the_country_up_even_where_the_question_would_be_asked(int answer)
    {
        // DE is in the default list of Configure, so a lookup would lead to the question. Only the
        // stored answer can prevent it.
        using var server = LoopbackServer.Ok("{\"country\":\"DE\"}");
        Configure(server.Url);
        using var scope = new GameScope(GameContent.BuildList(), firstScene: GameScenes.MainMenu);
        StoreKeys.Gdpr.SetInt(answer);
        scope.Host.Load(GameScenes.Consent);
        scope.Host.Step();
        Assert.True(OnHome());
        Thread.Sleep(300); // time enough for a request to have reached the server
        Assert.Equal(0, server.Connections);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/hostname")]
    [InlineData("javascript:alert(1)")]
    public void Without_a_usable_lookup_address_the_home_screen_opens_on_the_first_frame(string url)
    {
        Configure(url);
        using var scope = OpenConsent();
        scope.Host.Step();
        Assert.True(OnHome());
        // Going on without asking is not stored as an answer.
        Assert.False(StoreKeys.Gdpr.IsSet);
        // An empty address means no lookup is set up and gives no warning. An address of another
        // scheme gives one, which must not repeat the address.
        Assert.Equal(url.Length > 0, scope.Logged.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("not an http or https address")));
        // The length check is needed because each text contains the empty text, so the first case
        // would otherwise fail on any message.
        Assert.DoesNotContain(scope.Logged.Messages, m => url.Length > 0 && m.Contains(url));
    }

    [Fact]
    public void A_country_in_the_list_waits_for_an_answer_and_yes_is_remembered()
    {
        using var server = LoopbackServer.Ok("{\"ip\":\"10.0.0.1\",\"country\":\"FR\",\"city\":\"Lyon\"}");
        Configure(server.Url);
        using var folder = new Tumbleride.Tests.Platform.Storage.TempFolder();
        using var scope = OpenConsent();
        // A store backed by a file, set before the first frame, so that opening the file a second
        // time shows what was really saved and not just what is in memory.
        PreferenceStore.Current = PreferenceStore.Open(folder.File("prefs.json"));
        scope.Host.Step();
        Assert.True(scope.Host.RunUntilWall(() => Screen.PanelQ.ActiveSelf, 5));
        Assert.Equal("FR", Screen._return);
        scope.Host.RunFor(2f);
        Assert.Equal(GameScenes.Consent, SceneManager.GetActiveScene().Name); // no scene until a button

        // The gamepad starts on YES.
        scope.Host.TapButton(GamepadButton.South);
        Assert.Equal(1, StoreKeys.Gdpr.GetInt());
        Assert.Equal(1, PreferenceStore.Open(folder.File("prefs.json")).GetInt("GDPR", -1)); // on disk at once
        // YES does not leave the scene by itself: it opens a second panel, whose button goes on to
        // the home screen.
        Assert.True(Screen.PanelY.ActiveSelf);
        scope.Host.Step();
        scope.Host.TapButton(GamepadButton.South); // CONTINUE
        Assert.True(scope.Host.RunUntil(OnHome, 1f));
    }

    [Fact]
    public void No_is_remembered_as_0_and_learn_more_says_it_has_no_privacy_address()
    {
        using var server = LoopbackServer.Ok("{\"country\":\"DE\"}");
        Configure(server.Url);
        using var folder = new Tumbleride.Tests.Platform.Storage.TempFolder();
        using var scope = OpenConsent();
        PreferenceStore.Current = PreferenceStore.Open(folder.File("prefs.json"));
        scope.Host.Step();
        Assert.True(scope.Host.RunUntilWall(() => Screen.PanelQ.ActiveSelf, 5));
        scope.Host.Click(ConsentScene.LearnMoreName);
        Assert.Equal(GameScenes.Consent, SceneManager.GetActiveScene().Name);
        Assert.Equal("No privacy policy is set up", Screen.notice!.Message);
        Screen.OpenN();
        Assert.Equal(0, StoreKeys.Gdpr.GetInt());
        // The default of -1 tells a stored "no" from a missing key, which a default of 0 would
        // hide.
        Assert.Equal(0, PreferenceStore.Open(folder.File("prefs.json")).GetInt("GDPR", -1)); // on disk at once
        Assert.True(Screen.PanelN.ActiveSelf);
        Screen.StartGame();
        scope.Host.Step();
        Assert.True(OnHome());
    }

    /// <summary>
    /// Each case holds a function and not a server, so a server only starts when its own case runs.
    /// The last surrogate case names DE, which is in the list, and is still not asked: a broken
    /// escape anywhere makes the whole reply count for nothing.
    /// </summary>
    public static TheoryData<string, Func<LoopbackServer>> Replies => new()
    {
        { "a country not in the list", () => LoopbackServer.Ok("{\"country\":\"US\"}") },
        { "an empty reply", () => LoopbackServer.Ok("") },
        { "a malformed reply", () => LoopbackServer.Ok("<html>country: DE</html>") },
        { "a list instead of an object", () => LoopbackServer.Ok("[\"DE\"]") },
        { "a country that is not a text", () => LoopbackServer.Ok("{\"country\":7}") },
        { "a lone surrogate escape as the country", () => LoopbackServer.Ok("{\"country\":\"\\ud800\"}") },
        { "a lone surrogate escape as a name", () => LoopbackServer.Ok("{\"\\ud800\":\"DE\"}") },
        { "a lone surrogate escape beside the country", () => LoopbackServer.Ok("{\"country\":\"DE\",\"city\":\"\\udc00x\"}") },
        { "a failed request", () => LoopbackServer.Raw("HTTP/1.1 503 Busy\r\nContent-Length: 0\r\n\r\n"u8.ToArray()) },
        { "no answer at all", LoopbackServer.Silent },
    };

    [Theory]
    [InlineData("DE,FR,IT", new[] { "DE", "FR", "IT" })]
    [InlineData(" DE, FR ,IT ", new[] { "DE", "FR", "IT" })] // spaces around a code are not part of it
    [InlineData("DE,,FR, ,", new[] { "DE", "FR" })]          // blanks are dropped
    [InlineData("", new string[0])]
    public void The_country_list_is_codes_between_commas(string list, string[] codes) =>
        Assert.Equal(codes, GDPR.ParseCodes(list));

    [Theory]
    [MemberData(nameof(Replies))]
    public void Any_other_reply_goes_on_to_the_home_screen_without_asking(string what, Func<LoopbackServer> serve)
    {
        using var server = serve();
        Configure(server.Url);
        using var scope = OpenConsent();
        // Shortened so that the server that never answers is given up well within the 8 seconds of
        // real time allowed below.
        Screen.lookupTimeoutSeconds = 0.5f;
        // The name of the case is the failure message, as the function beside it says nothing
        // readable.
        Assert.True(scope.Host.RunUntilWall(OnHome, 8), what);
        Assert.False(StoreKeys.Gdpr.IsSet);
        Assert.DoesNotContain(scope.Logged.Messages, m => m.Contains(server.Url));
    }

    [Theory]
    [InlineData("{\"country\":\"US\"}", false)]
    [InlineData("{\"country\":\"DE\"}", true)]
    public void A_headless_engine_waits_for_the_lookup_in_real_time_and_goes_on_in_the_first_frame(string reply, bool asked)
    {
        // The reply takes a fifth of a second of real time; frames on the manual clock take none.
        using var server = LoopbackServer.Ok(reply, delay: TimeSpan.FromMilliseconds(200));
        Configure(server.Url);
        using var scope = OpenConsent();
        // This single frame has to hold until the reply is in, so the outcome can be checked
        // straight after it.
        scope.Host.Step();
        Assert.Equal(!asked, OnHome());
        if (asked) Assert.True(Screen.PanelQ.ActiveSelf);
        // The 200 ms spent waiting must not appear on the engine's clock, which may have moved by
        // two frames at most.
        Assert.InRange(Time.RealtimeSinceStartup, 0, 2 * HeadlessHost.DefaultFrameSeconds);
    }

    [Fact]
    public void The_bot_agrees_and_goes_on_to_play()
    {
        using var server = LoopbackServer.Ok("{\"country\":\"DE\"}");
        Configure(server.Url);
        using var scope = OpenConsent();
        var bot = new Tumbleride.AutoPlay.AutoPlayer(seed: 1, runs: 1);
        // The bot acts ahead of each frame, so its input is there when the frame runs.
        scope.Host.BeforeFrame = bot.BeforeFrame;
        bool playing = scope.Host.RunUntilWall(() => PlayerControlManager.HasInstance, 10);
        // On failure, the scene name and the log show where the bot got stuck.
        Assert.True(playing, SceneManager.GetActiveScene().Name + " | " + string.Join("\n", scope.Logged.Messages));
        // The stored 1 proves that the bot answered yes, and did not get to play because the
        // question was skipped.
        Assert.Equal(1, StoreKeys.Gdpr.GetInt());
    }
}
