using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A meteor shower: a pool of idle meteors, one of which drops at a random spawn point every
/// <see cref="secondsDrop"/> seconds of a run. A dropped meteor never comes back, so a run sees at most
/// <see cref="number"/> of them until the pool is rebuilt.
/// </summary>
public sealed class MeteorScript : Behaviour, IStart, IUpdate, IOnDestroy
{
    private static MeteorScript? instance;

    /// <summary>The scene's meteor shower, if it has one.</summary>
    public static MeteorScript Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>Where meteors drop from; one drawn at random per drop.</summary>
    public List<Transform> pointSpawn = [];
    /// <summary>The meteor template.</summary>
    public GameObject meteo = null!;
    /// <summary>Meteors in the pool.</summary>
    public int number = 3;
    /// <summary>The pool; a fallen meteor stays gone until the pool is rebuilt.</summary>
    public List<GameObject?> metes = [];
    /// <summary>Game seconds since the last drop.</summary>
    public float timer;
    /// <summary>Game seconds between two drops.</summary>
    public float secondsDrop = 2f;

    public void Start()
    {
        SceneSlot.Set(ref instance, this);
        _Start();
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    /// <summary>Builds the pool: <see cref="number"/> idle meteors.</summary>
    public void _Start()
    {
        metes = new List<GameObject?>(number);
        for (int i = 0; i < number; i++)
        {
            var m = Instantiate(meteo, Transform.Position, Quaternion.Identity);
            m.SetActive(false);
            metes.Add(m);
        }
    }

    /// <summary>Destroys every meteor of the pool that is still there, fallen or not.</summary>
    public void RemoveMetes()
    {
        foreach (var m in metes)
            if (m.Exists()) Destroy(m);
    }

    public void Update()
    {
        if (!BadLogic.playing) return;
        timer += Time.DeltaTime;
        if (timer < secondsDrop) return;
        timer = 0f;
        Drop();
    }

    private void Drop()
    {
        if (pointSpawn.Count == 0) return;
        var point = pointSpawn[GameRandom.Range(0, pointSpawn.Count)];
        foreach (var m in metes)
        {
            if (!m.Exists() || m.ActiveSelf) continue;
            m.Transform.Position = point.Position;
            m.SetActive(true);
            return;
        }
    }
}
