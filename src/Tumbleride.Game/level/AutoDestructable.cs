using System.Collections;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Removes its object when its life runs out, or when it touches (or enters) something on one of the listed layers,
/// optionally leaving another object in its place.
/// </summary>
public sealed class AutoDestructable : Behaviour, IUpdate, ICollisionEnter2D, ITriggerEnter2D
{
    /// <summary>What is left in its place, when set.</summary>
    public GameObject? objectToSpawn;
    /// <summary>Leave <see cref="objectToSpawn"/> when the life runs out too, not only on a hit.</summary>
    public bool spawnOnLifeEnd;
    /// <summary>The left object goes on <see cref="ObjectToSpawnLayer"/> instead of this object's layer.</summary>
    public bool customObjectToSpawnLayer;
    /// <summary>The layer for the left object.</summary>
    public int ObjectToSpawnLayer;
    /// <summary>Game seconds it lives; infinity lives for ever.</summary>
    public float lifeTime = 1f;
    /// <summary>A contact with a listed layer ends it.</summary>
    public bool destroyOnCollision;
    /// <summary>The end waits for the next physics step.</summary>
    public bool destroyOnNextFrame;
    /// <summary>Entering a trigger area on a listed layer ends it.</summary>
    public bool destroyOnTrigger;
    /// <summary>The layers whose touch ends it.</summary>
    public List<int> LayersToInteract = [];
    /// <summary>Game seconds lived.</summary>
    public float timer;

    [NonSerialized] private bool ending;

    public void Update()
    {
        // An infinite lifeTime leaves the timer untouched, so only a touch can end the object.
        if (float.IsPositiveInfinity(lifeTime)) return;
        timer += Time.DeltaTime;
        if (timer <= lifeTime) return;
        if (spawnOnLifeEnd) SpawnObject();
        End();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (destroyOnCollision && LayersToInteract.Contains(collision.GameObject.Layer)) Hit();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (destroyOnTrigger && LayersToInteract.Contains(other.GameObject.Layer)) Hit();
    }

    private void Hit()
    {
        SpawnObject();
        End();
    }

    private void SpawnObject()
    {
        if (ending || !objectToSpawn.Exists()) return;
        var left = Instantiate(objectToSpawn, Transform.Position, Transform.Rotation);
        left.Layer = customObjectToSpawnLayer ? ObjectToSpawnLayer : GameObject.Layer;
    }

    private void End()
    {
        if (ending) return;
        ending = true;
        // The object outlives this call until the physics step passes; ending, already set, mutes
        // further contacts meanwhile.
        if (destroyOnNextFrame) StartCoroutine(AfterStep());
        else Destroy(GameObject);
    }

    private IEnumerator AfterStep()
    {
        yield return new WaitForFixedUpdate();
        Destroy(GameObject);
    }
}
