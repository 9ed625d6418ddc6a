using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A map of the catalog: its name on the map button, its picture, the map template and its price (0 = free).
/// A shared asset: objects that point at it share it when cloned. The picture and the template are built the first
/// time they are read, so a process that never opens a map never pays for it.
/// </summary>
public sealed class LevelData : IAsset
{
    private readonly Lazy<Sprite?> _icon;
    private readonly Lazy<GameObject> _prefab;

    public LevelData(string name, int cost, Func<Sprite?> icon, Func<GameObject> prefab)
    {
        Name = name;
        Cost = cost;
        _icon = new Lazy<Sprite?>(icon);
        _prefab = new Lazy<GameObject>(prefab);
    }

    public string Name { get; }

    public Sprite? Icon => _icon.Value;

    /// <summary>The map template; its root carries the map's <see cref="MapConfigScript"/>.</summary>
    public GameObject Prefab => _prefab.Value;

    public int Cost { get; }

    /// <summary>Whether the template has been built yet (reading <see cref="Prefab"/> builds it).</summary>
    public bool IsBuilt => _prefab.IsValueCreated;
}
