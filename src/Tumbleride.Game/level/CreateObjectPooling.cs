using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A fixed pool of one effect. Every instance is made when the pool is created; playing an effect switches an idle
/// instance on at the impact point, and the effect switches itself off when its particles are done. Nothing is
/// made or thrown away while the game runs, and a request that finds every instance busy is dropped.
/// </summary>
public sealed class CreateObjectPooling : Behaviour, IAwake
{
    /// <summary>The effect to pool.</summary>
    public GameObject pref = null!;

    /// <summary>The pool's instances, in creation order.</summary>
    public List<GameObject> objectsPool = [];

    /// <summary>Pool size.</summary>
    public int maxnumOb;

    public void Awake()
    {
        objectsPool = new List<GameObject>(Math.Max(0, maxnumOb));
        if (pref is null) return;
        for (int i = 0; i < maxnumOb; i++)
        {
            var instance = Instantiate(pref);
            instance.Name = pref.Name + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            instance.SetActive(false);
            instance.Transform.SetParent(Transform);
            objectsPool.Add(instance);
        }
    }

    /// <summary>Plays one pooled effect at a world position, or nothing when every instance is busy.</summary>
    public void _ChooseEffect(Vector3 position)
    {
        var pool = objectsPool;
        for (int i = 0; i < pool.Count; i++)
        {
            var instance = pool[i];
            if (!instance.Exists() || instance.ActiveInHierarchy) continue;
            instance.Transform.Position = position;
            // Loose from the pool from now on, so moving the pool object never drags a playing effect along.
            instance.Transform.SetParent(null);
            instance.SetActive(true);
            return;
        }
    }
}
