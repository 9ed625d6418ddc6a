using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A prop of the catalog: its name, its picture, the prop template (a plain object) and its price (0 = free).
/// A shared asset like <see cref="LevelData"/>; picture and template are built when first read.
/// </summary>
public sealed class PropData : IAsset
{
    private readonly Lazy<Sprite?> _icon;
    private readonly Lazy<GameObject> _prefab;

    public PropData(string name, int cost, Func<Sprite?> icon, Func<GameObject> prefab)
    {
        Name = name;
        Cost = cost;
        _icon = new Lazy<Sprite?>(icon);
        _prefab = new Lazy<GameObject>(prefab);
    }

    public string Name { get; }

    public Sprite? Icon => _icon.Value;

    /// <summary>The prop template.</summary>
    public GameObject Prefab => _prefab.Value;

    public int Cost { get; }
}
