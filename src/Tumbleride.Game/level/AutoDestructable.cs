/*
 * Two routes, the timer in Update and the contact callbacks, lead to the same finish: SpawnObject,
 * then End. The ending flag lets only the first route through, so a later contact or frame neither
 * spawns nor destroys again. SpawnObject must run before End, because End sets the flag that
 * SpawnObject checks.
 */
using System.Collections;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Removes its object when its life runs out, or when it touches (or enters) something on one of the listed layers,
/// optionally leaving another object in its place.
/// </summary>
public sealed class AutoDestructable : Behaviour, IUpdate, ICollisionEnter2D, ITriggerEnter2D
{
    public GameObject? objectToSpawn;
    /// <summary>
    /// Governs the timeout only; a qualifying touch spawns objectToSpawn regardless.
    /// </summary>
    public bool spawnOnLifeEnd;
    public bool customObjectToSpawnLayer;
    public int ObjectToSpawnLayer;
    public float lifeTime = 1f;
    public bool destroyOnCollision;
    public bool destroyOnNextFrame;
    public bool destroyOnTrigger;
    public List<int> LayersToInteract = [];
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
