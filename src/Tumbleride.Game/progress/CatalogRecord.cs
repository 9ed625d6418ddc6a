using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A record of the catalog: its name, its picture, its template and its price (0 = free). A shared asset: objects
/// that point at it share it when cloned. The picture and the template are built the first time they are read, so
/// a process that never shows an entry never pays for it.
/// </summary>
public abstract class CatalogRecord<TTemplate> : IAsset where TTemplate : class?
{
    private readonly Lazy<Sprite?> icon;
    private readonly Lazy<TTemplate> prefab;

    protected CatalogRecord(string name, int cost, Func<Sprite?> icon, Func<TTemplate> prefab)
    {
        Name = name;
        Cost = cost;
        this.icon = new Lazy<Sprite?>(icon);
        this.prefab = new Lazy<TTemplate>(prefab);
    }

    public string Name { get; }

    public Sprite? Icon => icon.Value;

    public TTemplate Prefab => prefab.Value;

    public int Cost { get; }
}
