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
        return long.TryParse(Store.GetString(boardId), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : null;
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
