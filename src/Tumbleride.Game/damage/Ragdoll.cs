using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A stand-alone stick figure (a bystander, a guard): it stands still until a hard enough hit on any of its
/// segments kills it, then it lets go of what it held, drops what depended on it and collapses limp.
/// </summary>
public sealed class Ragdoll : Behaviour, IAwake
{
    /// <summary>Far limbs are drawn this much lighter than the figure's tint.</summary>
    public const float BackLimbLift = 0.15f;

    /// <summary>Parts at this sorting order or lower are the far limbs.</summary>
    public const int BackLimbOrder = -2;

    public List<GameObject> dependentObjects = [];
    public Transform? gun;
    public GameObject? _hitParticle;
    public List<AudioClip> hitSound = [];
    public FixedJoint2D? stickArmLeft;
    public FixedJoint2D? stickArmRight;
    public bool offKinematic;
    private bool isAlive;
    public Color bodyColor = new(0f, 0f, 0f, 1f);
    public List<Body> stickParts = [];
    public AudioSource? audioComponent;

    // The figure's bodies, gathered afresh each time (segments fall off); the first gathering, on waking, sizes it.
    private readonly List<Rigidbody2D> bodies = [];

    public bool IsAlive
    {
        get => isAlive;
        set
        {
            isAlive = value;
            if (!value) OnDead();
        }
    }

    public void Awake()
    {
        audioComponent = GetComponent<AudioSource>();
        if (offKinematic) OnPhysics();
        else OnKinematic();
        isAlive = true;
        stickParts = GetComponentsInChildren<Body>();
        var back = new Color(bodyColor.R + BackLimbLift, bodyColor.G + BackLimbLift, bodyColor.B + BackLimbLift, bodyColor.A);
        foreach (var part in stickParts)
        {
            var sprite = part.GetComponent<SpriteRenderer>();
            if (sprite is not null) sprite.Color = sprite.SortingOrder <= BackLimbOrder ? back : bodyColor;
            part.pRagDoll = this;
            if (part.bodyType is BodyTypes.RightHand or BodyTypes.LeftHand)
            {
                CorrectHandLimits(part);
                var grip = part.GetComponent<FixedJoint2D>();
                if (part.bodyType == BodyTypes.LeftHand) stickArmLeft = grip;
                else stickArmRight = grip;
            }
        }
    }

    /// <summary>
    /// A hand's limits are authored for an unturned hand: they move with its turn, taken as a signed angle so a hand
    /// a little past zero (350 degrees) moves them by a little (-10), not by nearly a full turn.
    /// </summary>
    public static void CorrectHandLimits(Body hand)
    {
        var hinge = hand.GetComponent<HingeJoint2D>();
        if (hinge is null) return;
        var euler = hand.Transform.LocalEulerAngles;
        float s = euler.X == 0f ? -1f : 1f;
        float z = SignedAngle(euler.Z);
        var limits = hinge.Limits;
        hinge.Limits = new JointAngleLimits2D(limits.Min - s * z, limits.Max - s * z);
    }

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float SignedAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>Every body of the figure becomes fully physical.</summary>
    public void OnPhysics()
    {
        foreach (var body in GatherBodies())
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Constraints = RigidbodyConstraints2D.None;
            var collider = body.GetComponent<Collider2D>();
            if (collider is not null) collider.IsTrigger = false;
        }
    }

    /// <summary>The standing figure: upright dynamic bodies for an "Enemy", held in place for a "Player".</summary>
    public void OnKinematic()
    {
        foreach (var body in GatherBodies())
        {
            if (GameObject.Tag == GameTags.Enemy)
            {
                body.BodyType = RigidbodyType2D.Dynamic;
                body.Constraints = RigidbodyConstraints2D.FreezeRotation;
            }
            else if (GameObject.Tag == GameTags.Player) body.BodyType = RigidbodyType2D.Kinematic;
        }
    }

    private List<Rigidbody2D> GatherBodies()
    {
        bodies.Clear();
        GameObject.GetComponentsInChildren(bodies);
        return bodies;
    }

    public void OnDead()
    {
        if (HazardTally.HasInstance) HazardTally.Instance.FigureKilled(this);
        foreach (var part in stickParts)
        {
            var grip = part.GetComponent<FixedJoint2D>();
            if (grip is not null) grip.Enabled = false;
        }
        OffAnimation();
        OffDependent();
        DropGun();
    }

    /// <summary>A figure walking on its parent's keyframes stops where it is.</summary>
    public void OffAnimation()
    {
        var player = Transform.Parent?.GetComponent<LegacyAnimation>();
        if (player is null) return;
        player.Stop();
        player.Enabled = false;
    }

    public void OffDependent()
    {
        foreach (var o in dependentObjects)
            if (o.Exists()) o.SetActive(false);
    }

    /// <summary>What the figure held falls free.</summary>
    public void DropGun()
    {
        if (!gun.Exists()) return;
        var body = gun.GetComponent<Rigidbody2D>();
        if (body is not null) body.BodyType = RigidbodyType2D.Dynamic;
        var joint = gun.GetComponent<FixedJoint2D>();
        if (joint is not null)
        {
            joint.ConnectedBody = null;
            joint.Enabled = false;
        }
        gun.GetComponent<LegacyAnimation>()?.Stop();
    }

    [UnusedByGame("For scene events; none binds it")]
    public void IgnoreAmmo(Collider2D ammo)
    {
        foreach (var c in GetComponentsInChildren<Collider2D>()) Physics2D.IgnoreCollision(c, ammo);
    }

    [UnusedByGame("For scene events; none binds it")]
    public void IgnoreBody()
    {
        var colliders = GetComponentsInChildren<Collider2D>();
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
                Physics2D.IgnoreCollision(colliders[i], colliders[j]);
    }

    [UnusedByGame("For scene events; none binds it")]
    public void SetBulletCollision(bool state)
    {
        int layer = Layers.NameToLayer(state ? GameLayers.DeadName : GameLayers.EnemyName);
        foreach (var part in stickParts) part.GameObject.Layer = layer;
    }

    [UnusedByGame("For scene events; none binds it")]
    public void PlayHitSound()
    {
        if (hitSound.Count == 0 || !audioComponent.Exists()) return;
        audioComponent.Clip = hitSound[GameRandom.Range(0, hitSound.Count)];
        audioComponent.Loop = false;
        if (!audioComponent.IsPlaying) audioComponent.Play();
    }
}
