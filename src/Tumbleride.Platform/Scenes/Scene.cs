namespace Tumbleride.Platform;

/// <summary>A loaded scene: the root objects built for one entry of the build list.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the persistent scene and for scenes made outside it.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public override string ToString() => $"{Name} ({BuildIndex})";
}
