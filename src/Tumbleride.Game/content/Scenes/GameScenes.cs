using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The game's build list and its start-up definitions.</summary>
public static class GameScenes
{
    /// <summary>The home screen, first in the build: music plays only there. It also answers to <see cref="Home"/>.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>The home screen's other name, the one the run scene's back-to-menu action opens.</summary>
    public const string Home = "Home";

    public const string Main = "Main";

    /// <summary>The consent screen, which the hosts open first by name; it leads on to <see cref="MainMenu"/>.</summary>
    public const string Consent = "Consent";

    /// <summary>
    /// Touching pairs a run makes at its busiest (the rider's capsules over course blocks and trigger areas: two
    /// hundred and more); hosts prepare the physics world for that many, so a flight allocates nothing.
    /// </summary>
    public const int PhysicsWarmUpPairs = 320;

    /// <summary>The scenes in build order. Index 0 is the home screen (the music rules go by it); the hosts open <see cref="Consent"/> first.</summary>
    public static SceneDefinition[] BuildList() =>
    [
        new SceneDefinition(MainMenu, HomeScene.Build) { Aliases = [Home] },
        new SceneDefinition(Main, MainScene.Build),
        new SceneDefinition(Consent, ConsentScene.Build),
    ];

    /// <summary>
    /// Layers, the running engine's collision rules and the interface house style. Each scene build runs it too,
    /// because a new engine starts from a clean physics world; calling it more than once is harmless.
    /// </summary>
    public static void Initialise()
    {
        GameLayers.Define();
        HouseStyle.Apply();
    }
}
