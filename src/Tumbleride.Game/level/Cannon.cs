using System.Collections;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A cannon that fires <see cref="speed"/> shots a minute from its muzzle ("SpawnPos") along its left, until its
/// shots run out (a negative count never does). A shot is a pushed projectile; the cannon deals no damage itself.
/// </summary>
public sealed class Cannon : Behaviour, IStart, IUpdate
{
    /// <summary>Name of the muzzle child.</summary>
    public const string SpawnPosName = "SpawnPos";

    /// <summary>Muzzle flash made at each shot, when set.</summary>
    public GameObject? shotEffectPrefab;
    /// <summary>The projectile template.</summary>
    public GameObject objectPrefab = null!;
    /// <summary>The push a shot gets.</summary>
    public float power = 3000f;
    /// <summary>The spin a shot gets.</summary>
    public float torquePower;
    /// <summary>Shots a minute.</summary>
    public float speed = 20f;
    /// <summary>Shots left; negative never runs out.</summary>
    public int shotsNumber = -1;
    /// <summary>Each shot's push is drawn between 0.75 and 1.25 times <see cref="power"/>.</summary>
    public bool randomizePower;
    /// <summary>Game seconds since the last shot.</summary>
    public float lastShotTime;
    /// <summary>The last shot's push.</summary>
    public float shotPower;
    /// <summary>The muzzle, found when started; shots come from the cannon itself without one.</summary>
    public Transform? spawnPos;
    /// <summary>The shot's sound, found when started.</summary>
    public AudioSource? audioComponent;

    public void Start()
    {
        audioComponent = GetComponent<AudioSource>();
        spawnPos = Transform.Find(SpawnPosName);
        if (spawnPos is null) Log.Warning($"Cannon '{GameObject.Name}': no '{SpawnPosName}' child; it fires from its own position");
    }

    public void Update()
    {
        if (shotsNumber == 0) return;
        lastShotTime += Time.DeltaTime;
        // A shot's force is divided by the time scale: while the game is stopped the shot waits for it to run again.
        if (lastShotTime <= 60f / speed || Time.TimeScale <= 0f) return;
        lastShotTime = 0f;
        if (shotsNumber > 0) shotsNumber--;
        StartCoroutine(Fire());
    }

    public IEnumerator Fire()
    {
        if (Time.TimeScale <= 0f) yield break;
        shotPower = randomizePower ? GameRandom.Range(0.75f * power, 1.25f * power) : power;
        var muzzle = spawnPos ?? Transform;
        var at = muzzle.Position;
        if (shotEffectPrefab.Exists()) Instantiate(shotEffectPrefab, at, Transform.Rotation);
        var shot = Instantiate(objectPrefab, at, muzzle.Rotation);
        if (power > 5f && audioComponent.Exists()) audioComponent.Play();
        var body = shot.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            var right = shot.Transform.Right;
            body.AddForce(-new Vector2(right.X, right.Y) * shotPower / Time.TimeScale);
            body.AddTorque(torquePower, ForceMode2D.Impulse);
        }
        else Log.Warning($"Cannon '{GameObject.Name}': its projectile has no physics body");
        yield return new WaitForSeconds(1f);
    }
}
