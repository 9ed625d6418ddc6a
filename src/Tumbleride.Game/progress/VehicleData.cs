using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A vehicle of the catalog: its name (empty for going on foot), its picture, the vehicle template and its price (0 = free).
/// A shared asset like <see cref="LevelData"/>; picture and template are built when first read.
/// </summary>
public sealed class VehicleData : IAsset
{
    private readonly Lazy<Sprite?> icon;
    private readonly Lazy<GameObject?> prefab;

    public VehicleData(string name, int cost, Func<Sprite?> icon, Func<GameObject?> prefab)
    {
        Name = name;
        Cost = cost;
        this.icon = new Lazy<Sprite?>(icon);
        this.prefab = new Lazy<GameObject?>(prefab);
    }

    public string Name { get; }

    public Sprite? Icon => icon.Value;

    /// <summary>The vehicle template; its root carries the vehicle's motion.</summary>
    public GameObject? Prefab => prefab.Value;

    public int Cost { get; }
}
