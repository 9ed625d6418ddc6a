namespace Tumbleride.Platform;

/// <summary>A loaded scene: the root objects built for one entry of the build list.</summary>
public sealed class Scene
{
    // Sized for a busy scene: pooled effects let loose at the root in flight must not grow it.
    internal readonly List<GameObject> roots = new(256);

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
