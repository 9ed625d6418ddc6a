using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A map of the catalog: its name on the map button, its picture, the map template and its price (0 = free).
/// A shared asset: objects that point at it share it when cloned. The picture and the template are built the first
/// time they are read, so a process that never opens a map never pays for it.
/// </summary>
public sealed class LevelData : IAsset
{
    private readonly Lazy<Sprite?> icon;
    private readonly Lazy<GameObject> prefab;

    public LevelData(string name, int cost, Func<Sprite?> icon, Func<GameObject> prefab)
    {
        Name = name;
        Cost = cost;
        this.icon = new Lazy<Sprite?>(icon);
        this.prefab = new Lazy<GameObject>(prefab);
    }

    public string Name { get; }

    public Sprite? Icon => icon.Value;

    /// <summary>The map template; its root carries the map's <see cref="MapConfigScript"/>.</summary>
    public GameObject Prefab => prefab.Value;

    public int Cost { get; }
}
