namespace Tumbleride.Game;

/// <summary>The scenes the game's code opens by name; the content's build list defines them.</summary>
public static class GameScenes
{
    /// <summary>The home screen, first in the build: music plays only there. It also answers to <see cref="Home"/>.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>The home screen's other name, the one the run scene's back-to-menu action opens.</summary>
    public const string Home = "Home";

    public const string Main = "Main";

    /// <summary>The course editor, opened from the home screen's CREATE and on the way back from a test run.</summary>
    public const string Editor = "Editor";

    /// <summary>The consent screen, which the hosts open first by name; it leads on to <see cref="MainMenu"/>.</summary>
    public const string Consent = "Consent";
}
