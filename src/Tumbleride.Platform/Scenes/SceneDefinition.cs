namespace Tumbleride.Platform;

/// <summary>An entry of the build list: a scene name and the content code that builds it.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
