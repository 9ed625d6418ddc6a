using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A character of the catalog: its name, its portrait, the character template and its price (0 = free).
/// A shared asset like <see cref="LevelData"/>; picture and template are built when first read.
/// </summary>
public sealed class CharacterData : IAsset
{
    private readonly Lazy<Sprite?> _icon;
    private readonly Lazy<GameObject?> _prefab;

    public CharacterData(string name, int cost, Func<Sprite?> icon, Func<GameObject?> prefab)
    {
        Name = name;
        Cost = cost;
        _icon = new Lazy<Sprite?>(icon);
        _prefab = new Lazy<GameObject?>(prefab);
    }

    public string Name { get; }

    public Sprite? Icon => _icon.Value;

    /// <summary>The character template; its root carries the rider's skin.</summary>
    public GameObject? Prefab => _prefab.Value;

    public int Cost { get; }
}
