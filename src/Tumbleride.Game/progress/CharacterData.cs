using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A character of the catalog: its name, its portrait, the character template and its price (0 = free).
/// A shared asset like <see cref="LevelData"/>; picture and template are built when first read.
/// </summary>
public sealed class CharacterData : IAsset
{
    private readonly Lazy<Sprite?> icon;
    private readonly Lazy<GameObject?> prefab;

    public CharacterData(string name, int cost, Func<Sprite?> icon, Func<GameObject?> prefab)
    {
        Name = name;
        Cost = cost;
        this.icon = new Lazy<Sprite?>(icon);
        this.prefab = new Lazy<GameObject?>(prefab);
    }

    public string Name { get; }

    public Sprite? Icon => icon.Value;

    /// <summary>The character template; its root carries the rider's skin.</summary>
    public GameObject? Prefab => prefab.Value;

    public int Cost { get; }
}
