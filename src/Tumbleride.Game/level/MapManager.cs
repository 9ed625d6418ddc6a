using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Puts the chosen map into the run scene when the scene opens: the catalog's map template at the world origin,
/// and its whole-map view handed to the map review camera.
/// </summary>
public sealed class MapManager : Behaviour, IAwake
{
    public int indexMap;

    public CameraEffectBeforeGame? cameraEffect;

    /// <summary>The map standing in the scene.</summary>
    [NonSerialized] public MapConfigScript? map;

    public void Awake()
    {
        var levels = GameData.Instance.Levels;
        indexMap = BadLogic.levelIndex;
        if ((uint)indexMap >= (uint)levels.Length)
        {
            Log.Warning($"Maps: there is no map {indexMap}; opening map 0");
            indexMap = 0;
            BadLogic.levelIndex = 0;
            if (levels.Length == 0) return;
        }
        var root = Instantiate(levels[indexMap].Prefab, Vector3.Zero, Quaternion.Identity);
        map = root.GetComponent<MapConfigScript>();
        if (map is null)
        {
            Log.Warning($"Maps: map '{levels[indexMap].Name}' has no map configuration");
            return;
        }
        if (cameraEffect.Exists()) cameraEffect.setInfo(map._Center.Position, map.sizeCam);
    }
}
