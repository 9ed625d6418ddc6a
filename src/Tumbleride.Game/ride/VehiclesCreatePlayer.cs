using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Spawns templates at their spawn points: the vehicles of a play scene, or a vehicle's seated riders.</summary>
public sealed class VehiclesCreatePlayer : Behaviour
{
    /// <summary>Spawn point of each template.</summary>
    public List<Transform> posSpawn = [];

    /// <summary>The templates, in the order of <see cref="posSpawn"/>.</summary>
    public List<GameObject> FlailerPrefabs = [];

    /// <summary>An instance of template <paramref name="index"/> at its spawn point, turned as the template is; null (and a warning) for an index it lacks.</summary>
    public GameObject? _Player(int index)
    {
        if (index < 0 || index >= FlailerPrefabs.Count || index >= posSpawn.Count || !posSpawn[index].Exists())
        {
            Log.Warning($"{GameObject.Name}: no template {index} to spawn (it has {Math.Min(FlailerPrefabs.Count, posSpawn.Count)})");
            return null;
        }
        // Placed before it wakes, so its bodies enter the world there: the vehicle's exit line may look for the rider
        // before the next physics step.
        var template = FlailerPrefabs[index];
        return Instantiate(template, posSpawn[index].Position, template.Transform.Rotation);
    }
}
