using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A vehicle of the catalog (an empty name for going on foot, which has no template): its picture and the vehicle
/// template, whose root carries the vehicle's motion.
/// </summary>
public sealed class VehicleData(string name, int cost, Func<Sprite?> icon, Func<GameObject?> prefab)
    : CatalogRecord<GameObject?>(name, cost, icon, prefab);
