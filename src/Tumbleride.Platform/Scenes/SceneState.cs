namespace Tumbleride.Platform;

/// <summary>One engine's build list, loaded scene, objects kept across loads and requested load.</summary>
internal sealed class SceneState
{
    public readonly List<SceneDefinition> BuildList = [];
    public readonly Scene Persistent = new("DontDestroyOnLoad", -1);
    public Scene? Active;
    public int PendingLoad = -1;
    public Action<Scene>? SceneLoaded;
}
