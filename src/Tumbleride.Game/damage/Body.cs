using System.Collections;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// One segment of a stand-alone figure: it puffs on impacts, flashes red with its bones showing when it strikes the
/// course, kills its figure on a hard hit, and catches fire from "Fire" particles and drops off two seconds later.
/// </summary>
public sealed class Body : Behaviour, IStart, ICollisionEnter2D, IParticleCollision
{
    /// <summary>Squared impact speed (times <see cref="forceBounce"/>) above which a small puff shows.</summary>
    public const float PuffThreshold = 2f;

    /// <summary>Above this the segment flashes when it strikes the course or a cart.</summary>
    public const float FlashThreshold = 5f;

    /// <summary>Above this the figure dies.</summary>
    public const float KillThreshold = 6f;

    public const float FlashStep = 0.05f;
    public const float BurnSeconds = 2f;
    public static readonly Color BurningColor = new(0.9f, 0.6f, 0.3f, 1f);

    public BodyTypes bodyType;
    public List<GameObject?> bones = [];
    public float forceBounce = 1f;
    public Ragdoll? pRagDoll;
    public bool detached;
    public Rigidbody2D? body;
    public SpriteRenderer? sprite;
    public bool attack;
    public float hitForce;
    public HingeJoint2D? hJoint;
    public FixedJoint2D? fJoint;
    public List<Body> сhildren = [];
    public bool burning;
    public Collider2D? collider;

    public void Start()
    {
        body = GetComponent<Rigidbody2D>();
        sprite = GetComponent<SpriteRenderer>();
        hJoint = GetComponent<HingeJoint2D>();
        fJoint = GetComponent<FixedJoint2D>();
        сhildren = GetComponentsInChildren<Body>();
        collider = GetComponent<Collider2D>();
        HideBones(false);
        // A segment catches fire mid-run; its break is looked up now.
        PrepareInvoke(nameof(BreakPart));
        forceBounce = 0.2f;
        detached = false;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Vector2 point, velocity;
        if (collision.ContactCount > 0)
        {
            var contact = collision.GetContact(0);
            point = contact.Point;
            velocity = contact.RelativeVelocity;
        }
        else
        {
            point = new Vector2(Transform.Position.X, Transform.Position.Y);
            velocity = collision.RelativeVelocity;
        }
        hitForce = velocity.LengthSquared();
        float s = hitForce * forceBounce;
        var effect = pRagDoll.Exists() ? pRagDoll._hitParticle : null;
        if (s > PuffThreshold && !attack && effect.Exists())
            ParticleEffect(effect, new Vector3(point, -1f), effect.Transform.Rotation, 1f);
        if (s > FlashThreshold && collision.GameObject.Tag is GameTags.ShopCart or GameTags.Platform) Redness(velocity);
        if (pRagDoll.Exists() && pRagDoll.IsAlive && s > KillThreshold)
        {
            if (effect.Exists()) ParticleEffect(effect, new Vector3(point, 0f), Transform.Rotation, 1f);
            pRagDoll.IsAlive = false;
            pRagDoll.OnPhysics();
        }
    }

    public void OnParticleCollision(GameObject other)
    {
        if (other.Tag != GameTags.Fire || burning) return;
        burning = true;
        if (pRagDoll.Exists() && HazardTally.HasInstance) HazardTally.Instance.FigureBurned(pRagDoll);
        if (sprite.Exists()) sprite.Color = BurningColor;
        Invoke(nameof(BreakPart), BurnSeconds);
    }

    /// <summary><c>false</c> hides the bone overlays; <c>true</c> shows them, transparent, ready to fade in.</summary>
    public void HideBones(bool off)
    {
        foreach (var bone in bones)
        {
            if (!bone.Exists()) continue;
            var r = bone.GetComponent<SpriteRenderer>();
            if (r is not null) r.Color = new Color(0f, 0f, 0f, 0f);
            bone.SetActive(off);
        }
    }

    /// <summary>Starts the red flash; the speed it is given changes nothing.</summary>
    public void Redness(Vector2 velocity)
    {
        // The routine is started only when there is something to fade: a segment already flashing, burning or
        // without a picture would make one that ends at once.
        if (!sprite.Exists() || attack) return;
        attack = true;
        HideBones(true);
        if (!burning) StartCoroutine(Flash(sprite.Color));
    }

    private IEnumerator Flash(Color c)
    {
        if (!sprite.Exists()) yield break;
        var wait = new WaitForSeconds(FlashStep);
        float f = 0f;
        sprite.Color = new Color(0.3f, c.G, c.B, 1f);
        yield return wait;
        while (true)
        {
            SetBones(3f * f);
            f += 0.025f;
            if (!(f < 0.35f)) break;
            sprite.Color = new Color(f + 0.3f, c.G, c.B, 1f);
            yield return wait;
        }
        f = 0f;
        sprite.Color = new Color(0.6f, c.G, c.B, 1f);
        yield return wait;
        while (true)
        {
            SetBones(1f - 3f * f);
            f += 0.025f;
            if (!(f < 0.35f)) break;
            sprite.Color = new Color(0.6f - f, c.G, c.B, 1f);
            yield return wait;
        }
        sprite.Color = c;
        attack = false;
    }

    private void SetBones(float alpha)
    {
        foreach (var bone in bones)
        {
            if (!bone.Exists()) continue;
            var r = bone.GetComponent<SpriteRenderer>();
            if (r is not null) r.Color = new Color(1f, 1f, 1f, alpha);
        }
    }

    /// <summary>Tears the segment off its joint; everything below it goes with it.</summary>
    public void BreakPart()
    {
        if (detached) return;
        detached = true;
        foreach (var child in сhildren) child.detached = true;
        if (hJoint.Exists())
        {
            // Off first: an enabled hinge let go of its body would hold the segment to the world for a moment.
            hJoint.Enabled = false;
            hJoint.ConnectedBody = null;
            hJoint.UseLimits = false;
        }
        if (fJoint.Exists()) fJoint.Enabled = false;
        if (body.Exists())
        {
            body.Mass = 2f;
            var v = body.Velocity;
            var n = v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;
            body.Velocity = new Vector2(n.X + 0f, n.Y + 1f) * 8f;
        }
        Transform.SetParent(null, worldPositionStays: true);
    }

    /// <summary>Lets go of whatever the figure's hands held.</summary>
    [UnusedByGame("For scene events; none binds it")]
    public void DisableArmsGrab()
    {
        if (!pRagDoll.Exists()) return;
        if (pRagDoll.stickArmLeft.Exists()) pRagDoll.stickArmLeft.Enabled = false;
        if (pRagDoll.stickArmRight.Exists()) pRagDoll.stickArmRight.Enabled = false;
    }

    /// <summary>Puts a copy of <paramref name="obj"/> on this segment; the time it is given changes nothing.</summary>
    public void ParticleEffect(GameObject obj, Vector3 pos, Quaternion rotation, float time) =>
        Instantiate(obj, pos, rotation, Transform);

    /// <summary>Out of the shooting for a second: on the "Dead" layer and solid.</summary>
    [UnusedByGame("For scene events; none binds it")]
    public IEnumerator OnBulletHit()
    {
        attack = true;
        GameObject.Layer = GameLayers.Dead;
        if (collider.Exists()) collider.IsTrigger = false;
        yield return new WaitForSeconds(1f);
        GameObject.Layer = GameLayers.Enemy;
        attack = false;
    }
}
