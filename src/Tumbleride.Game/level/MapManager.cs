using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Puts the chosen map into the run scene when the scene opens: the catalog's map template (or the player course's,
/// built from its document) at the world origin, and its whole-map view handed to the map review camera.
/// </summary>
public sealed class MapManager : Behaviour, IAwake
{
    public int indexMap;

    public CameraEffectBeforeGame? cameraEffect;

    /// <summary>The map standing in the scene.</summary>
    [NonSerialized] public MapConfigScript? map;

    public void Awake()
    {
        if (CourseRun.Current is { } course)
        {
            if (course.Template is { } built)
            {
                Spawn(built, "course '" + course.Name + "'");
                return;
            }
            // Nothing the player earned rides on it: the run goes on the last built-in map, scored as that map.
            Log.Warning($"Maps: the course '{Log.Quote(course.Name)}' could not be built; opening map {BadLogic.levelIndex} instead");
            CourseRun.Forget();
        }
        var levels = GameData.Instance.Levels;
        indexMap = BadLogic.levelIndex;
        if ((uint)indexMap >= (uint)levels.Length)
        {
            Log.Warning($"Maps: there is no map {indexMap}; opening map 0");
            indexMap = 0;
            BadLogic.levelIndex = 0;
            if (levels.Length == 0) return;
        }
        Spawn(levels[indexMap].Prefab, "map '" + levels[indexMap].Name + "'");
    }

    private void Spawn(GameObject template, string what)
    {
        var root = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        map = root.GetComponent<MapConfigScript>();
        if (map is null)
        {
            Log.Warning($"Maps: {what} has no map configuration");
            return;
        }
        if (cameraEffect.Exists()) cameraEffect.setInfo(map._Center.Position, map.sizeCam);
    }
}
