namespace Tumbleride.Platform;

/// <summary>
/// An entry of the build list: a scene name and the content code that builds it. <see cref="Aliases"/> are further
/// names the same entry answers to: loading by any of them builds this one scene, at its one build index.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build)
{
    /// <summary>Other names that load this entry; the loaded scene is still called <see cref="Name"/>.</summary>
    public IReadOnlyList<string> Aliases { get; init; } = [];

    public bool AnswersTo(string name)
    {
        if (Name == name) return true;
        foreach (var alias in Aliases)
            if (alias == name) return true;
        return false;
    }
}
