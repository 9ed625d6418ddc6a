using System.Globalization;

namespace Tumbleride.Platform;

/// <summary>
/// Stand-in for a games-services leaderboard SDK, kept on this computer: the local player signs in, reports 64-bit
/// scores to boards named by identifier (each board keeps its best), and asks for the leaderboard screen, which
/// the game draws when <see cref="ScreenRequested"/> fires. The scores live in their own store (leaderboards.json in
/// the data folder, set by the executable), written like the player's progress. Process-wide, as a native SDK is.
/// </summary>
public static class Leaderboards
{
    private static PreferenceStore? store;

    /// <summary>Where the boards are kept; in memory until the executable opens the file.</summary>
    public static PreferenceStore Store
    {
        get => store ??= PreferenceStore.InMemory();
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The boards' file as a store: each board's best as the decimal text of a 64-bit number. A file holding
    /// anything else (a number with a space or a fraction, digits past 64 bits, a board among the integers) is
    /// damaged: kept aside and logged like a damaged progress file, instead of losing that board's best silently.
    /// </summary>
    public static PreferenceStore Open(string filePath) => PreferenceStore.Open(filePath, Check);

    /// <summary>The boards' file read by a game that may not write it (see <see cref="PreferenceStore.OpenReadOnly"/>).</summary>
    public static PreferenceStore OpenReadOnly(string filePath, string reason) => PreferenceStore.OpenReadOnly(filePath, reason, Check);

    private static string? Check(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> texts)
    {
        if (ints.Count > 0) return $"board \"{Log.Quote(ints.Keys.First())}\" is kept as an integer, not as a board's text";
        foreach ((string board, string value) in texts)
        {
            if (!TryParseScore(value, out _)) return $"board \"{Log.Quote(board)}\" does not hold a whole 64-bit number";
        }
        return null;
    }

    // The one form a board's best is kept in: an optional minus sign and digits, nothing around them.
    private static bool TryParseScore(string text, out long score) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out score);

    /// <summary>Makes the next sign-ins fail (the player is offline or declined).</summary>
    public static bool RefuseSignIn { get; set; }

    public static bool IsAuthenticated { get; private set; }

    /// <summary>Times the leaderboard screen was asked for.</summary>
    public static int ScreensShown { get; private set; }

    /// <summary>Raised on the main thread when the leaderboard screen is asked for.</summary>
    public static event Action? ScreenRequested;

    /// <summary>Signs the local player in and calls <paramref name="done"/> with the outcome.</summary>
    public static void Authenticate(Action<bool>? done)
    {
        IsAuthenticated = !RefuseSignIn;
        done?.Invoke(IsAuthenticated);
    }

    /// <summary>
    /// Reports <paramref name="score"/> to the board <paramref name="boardId"/>; the board keeps the higher of it and
    /// what it held. Fails (false to <paramref name="done"/>) when nobody is signed in or the identifier is empty.
    /// </summary>
    public static void ReportScore(long score, string? boardId, Action<bool>? done)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(boardId))
        {
            done?.Invoke(false);
            return;
        }
        if (Best(boardId) is not long held || score > held)
        {
            Store.SetString(boardId, score.ToString(CultureInfo.InvariantCulture));
            Store.Save();
        }
        done?.Invoke(true);
    }

    /// <summary>The best score on a board, or null when nothing was reported to it (or what is kept is not a number).</summary>
    public static long? Best(string? boardId)
    {
        if (string.IsNullOrEmpty(boardId) || !Store.HasKey(boardId)) return null;
        return TryParseScore(Store.GetString(boardId), out long v) ? v : null;
    }

    public static void ShowLeaderboardUI()
    {
        ScreensShown++;
        ScreenRequested?.Invoke();
    }

    /// <summary>Signed out, nothing shown, an empty in-memory store (tests).</summary>
    internal static void Reset()
    {
        store = null;
        RefuseSignIn = false;
        IsAuthenticated = false;
        ScreensShown = 0;
        ScreenRequested = null;
    }
}
