using System.Collections;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// An explosion: smoke and fire particles, a boom, and a blast circle that grows every physics step and shoves
/// whatever it meets aside. The object removes itself five real seconds after it goes off.
/// </summary>
public sealed class EffectTNT : Behaviour, IFixedUpdate, ICollisionEnter2D
{
    /// <summary>How far the blast grows per physics step.</summary>
    public const float GrowthPerStep = 0.05f;

    /// <summary>Real seconds the explosion stays in the scene after it goes off.</summary>
    public const float LifeSeconds = 5f;

    /// <summary>Smoke and fire particles.</summary>
    public ParticleSystem? parS;
    /// <summary>The boom.</summary>
    public AudioSource? ads;
    /// <summary>The blast circle that grows while it plays.</summary>
    public CircleCollider2D circleCollider2D = null!;
    /// <summary>The blast is growing.</summary>
    public bool playing;
    /// <summary>The blast stops growing at this radius and switches off.</summary>
    public float maxRadius = 3f;

    /// <summary>
    /// Speed the blast gives a body it reaches, away from its centre, once per body. A growing shape only moves what it
    /// overlaps out of the way; this is the kick that throws it.
    /// </summary>
    public float pushSpeed;

    /// <summary>Goes off where it stands.</summary>
    public void Play()
    {
        if (parS.Exists())
        {
            parS.Stop(clear: true);
            parS.Play();
        }
        if (ads.Exists()) ads.Play();
        playing = true;
        circleCollider2D.Enabled = true;
        StartCoroutine(RemoveLater());
    }

    public void FixedUpdate()
    {
        if (playing)
        {
            if (circleCollider2D.Radius < maxRadius) circleCollider2D.Radius += GrowthPerStep;
            else
            {
                circleCollider2D.Enabled = false;
                playing = false;
            }
        }
        else if (circleCollider2D.Enabled) circleCollider2D.Enabled = false;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!playing || pushSpeed <= 0f) return;
        var body = collision.Rigidbody;
        if (body is null || body.BodyType != RigidbodyType2D.Dynamic) return;
        var away = body.WorldCenterOfMass - new Vector2(Transform.Position.X, Transform.Position.Y);
        away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.UnitY;
        body.AddForce(away * pushSpeed * body.Mass, ForceMode2D.Impulse);
    }

    private IEnumerator RemoveLater()
    {
        // Real time: slow motion after the blast must not keep the smoke hanging.
        yield return new WaitForSecondsRealtime(LifeSeconds);
        Destroy(GameObject);
    }
}
