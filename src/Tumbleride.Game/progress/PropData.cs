using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A prop of the catalog: its name, its picture, the prop template (a plain object) and its price (0 = free).
/// A shared asset like <see cref="LevelData"/>; picture and template are built when first read.
/// </summary>
public sealed class PropData : IAsset
{
    private readonly Lazy<Sprite?> icon;
    private readonly Lazy<GameObject> prefab;

    public PropData(string name, int cost, Func<Sprite?> icon, Func<GameObject> prefab)
    {
        Name = name;
        Cost = cost;
        this.icon = new Lazy<Sprite?>(icon);
        this.prefab = new Lazy<GameObject>(prefab);
    }

    public string Name { get; }

    public Sprite? Icon => icon.Value;

    /// <summary>The prop template.</summary>
    public GameObject Prefab => prefab.Value;

    public int Cost { get; }
}
