using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>The game's build list and its start-up definitions: what the hosts hand the engine.</summary>
public static class GameContent
{
    /// <summary>
    /// Touching pairs a run makes at its busiest (the rider's capsules over course blocks and trigger areas: two
    /// hundred and more); hosts prepare the physics world for that many, so a flight allocates nothing.
    /// </summary>
    public const int PhysicsWarmUpPairs = 320;

    /// <summary>
    /// The scenes in build order. Index 0 is the home screen (the music rules go by it); the hosts open
    /// <see cref="GameScenes.Consent"/> first.
    /// </summary>
    public static SceneDefinition[] BuildList() =>
    [
        new SceneDefinition(GameScenes.MainMenu, HomeScene.Build) { Aliases = [GameScenes.Home] },
        new SceneDefinition(GameScenes.Main, MainScene.Build),
        new SceneDefinition(GameScenes.Consent, ConsentScene.Build),
        new SceneDefinition(GameScenes.Editor, EditorScene.Build),
    ];

    /// <summary>
    /// Layers, the running engine's collision rules, the interface house style, the look of the ads and the course loader. Each scene
    /// build runs it too, because a new engine starts from a clean physics world; calling it more than once is
    /// harmless.
    /// </summary>
    public static void Initialise()
    {
        GameLayers.Define();
        HouseStyle.Apply();
        AdsManager.Screen = AdScreen;
        CourseLoader.Register();
    }

    private static readonly HouseAdScreen AdScreen = new();
}
