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
    public const string SpawnPosName = "SpawnPos";

    public GameObject? shotEffectPrefab;
    public GameObject objectPrefab = null!;
    public float power = 3000f;
    public float torquePower;
    public float speed = 20f;
    public int shotsNumber = -1;
    public bool randomizePower;
    public float lastShotTime;
    public float shotPower;
    public Transform? spawnPos;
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
