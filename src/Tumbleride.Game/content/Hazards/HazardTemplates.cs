using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The hazards' templates and the pieces a map puts in its scene: explosive crates, the explosion they and the
/// meteors carry, meteors, arrows and the volley that fires them, cannons with their balls and muzzle smoke, fire
/// (a torch or a pit whose particles set figures alight) and the impact puff that figures spawn. Every template is
/// made once per process, when first read.
/// </summary>
internal static class HazardTemplates
{
    public const float TntSize = 1f;
    public const float TntBreakForce = 4f;
    public const float MapBlastRadius = 1.3f;
    public const float MapBlastPush = 3f;
    public const float MeteorRadius = 0.55f;
    public const float BallRadius = 0.28f;

    /// <summary>Arrows fly at this many metres a second (their speed factor times the 0.02 s step).</summary>
    public const float ArrowSpeed = 24f;

    public const float ArrowThickness = 0.14f;

    private const int EffectOrder = EffectsContent.ImpactOrder;

    private static readonly Lazy<GameObject> tnt = new(() => Tnt("TNT"));
    private static readonly Lazy<GameObject> meteor = new(Meteor);
    private static readonly Lazy<GameObject> arrow = new(Arrow);
    private static readonly Lazy<GameObject> ball = new(CannonBall);
    private static readonly Lazy<GameObject> muzzle = new(MuzzleSmoke);
    private static readonly Lazy<GameObject> puff = new(HitPuff);

    /// <summary>The explosive crate as the catalog's prop: its origin is the middle of its foot.</summary>
    public static GameObject TntProp => tnt.Value;

    public static GameObject MeteorTemplate => meteor.Value;
    public static GameObject ArrowTemplate => arrow.Value;

    /// <summary>The puff a figure's segment leaves on an impact; it removes itself.</summary>
    public static GameObject HitPuffTemplate => puff.Value;

    /// <summary>
    /// An explosive crate standing with its foot at <paramref name="foot"/>, in a map. A map's crates blow a smaller,
    /// softer blast than the prop's: they stand where the rider comes tumbling, and the prop's would throw it back up
    /// the course.
    /// </summary>
    public static void TntCrate(Transform parent, Vector2 foot)
    {
        // Map content is built as a template tree, so the crate is built in place the same way as the template.
        var crate = Tnt("TNT", parent, MapBlastRadius, MapBlastPush);
        crate.Transform.Position = new Vector3(foot, 0f);
    }

    private static GameObject Tnt(string name, Transform? parent = null, float blastRadius = 3.2f, float blastPush = 9f)
    {
        var root = parent is null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        var box = new GameObject("crate", root.Transform) { Tag = GameTags.Platform };
        box.Transform.LocalPosition = new Vector3(0f, TntSize / 2f, 0f);
        box.AddComponent<Rigidbody2D>(b => { b.UseAutoMass = false; b.Mass = 10f; });
        box.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(TntSize); c.Friction = 0.7f; });
        box.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => HazardArt.TntCrate(TntSize)); r.SortingOrder = 2; });
        var blast = Explosion(box.Transform, blastRadius, blastPush);
        blast.GameObject.AddComponent<HazardContact>(h => h.kind = HazardKind.Blast);
        box.AddComponent<TNTScript>(t => { t.effect = blast; t.breakForce = TntBreakForce; });
        return root;
    }

    /// <summary>
    /// An explosion under <paramref name="parent"/>: a flash of fire and a cloud of smoke, a boom, and a blast that grows
    /// to <paramref name="maxRadius"/> and throws what it reaches at <paramref name="pushSpeed"/>.
    /// </summary>
    public static EffectTNT Explosion(Transform parent, float maxRadius, float pushSpeed)
    {
        var go = new GameObject("explosion", parent);
        go.Transform.LocalPosition = Vector3.Zero;
        // Its own body, so the blast is never a piece of what carries it.
        go.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        var circle = go.AddComponent<CircleCollider2D>(c => { c.Radius = 0.3f; c.Enabled = false; });
        var fire = go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.1f;
            p.Bursts = [new ParticleBurst(0f, 40)];
            p.MaxParticles = 44;
            p.StartLifetime = new FloatRange(0.5f, 1.6f);
            p.StartSpeed = new FloatRange(1.5f, 7f);
            p.StartSize = new FloatRange(0.35f, 0.8f);
            p.StartColor = new ColorRange(Color.FromHex("#FFB703"), Color.FromHex("#FB8500"));
            p.EndColor = Color.FromHex("#6C6F75").WithAlpha(0.7f);
            p.EndSizeMultiplier = 2.6f;
            p.GravityModifier = -0.15f;
            p.Damping = 2.2f;
            p.ShapeAngle = 180f;
            p.ShapeRadius = 0.3f;
            p.SortingOrder = EffectOrder;
        });
        var boom = go.AddComponent<AudioSource>(a => { a.Clip = GameSounds.Explosion; a.PlayOnAwake = false; });
        return go.AddComponent<EffectTNT>(e =>
        {
            e.parS = fire;
            e.ads = boom;
            e.circleCollider2D = circle;
            e.maxRadius = maxRadius;
            e.pushSpeed = pushSpeed;
        });
    }

    private static GameObject Meteor()
    {
        var root = GameObject.CreateTemplate("Meteor");
        root.AddComponent<Rigidbody2D>(b => { b.UseAutoMass = false; b.Mass = 25f; });
        root.AddComponent<CircleCollider2D>(c => c.Radius = MeteorRadius);
        root.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => HazardArt.Meteor(MeteorRadius)); r.SortingOrder = 4; });
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.EmissionRate = 30f;
            p.MaxParticles = 40;
            p.StartLifetime = new FloatRange(0.3f, 0.7f);
            p.StartSpeed = new FloatRange(0.2f, 1f);
            p.StartSize = new FloatRange(0.3f, 0.55f);
            p.StartColor = new ColorRange(Color.FromHex("#FFB703"), Color.FromHex("#FB8500"));
            p.EndColor = Color.FromHex("#5C5C66").WithAlpha(0.5f);
            p.EndSizeMultiplier = 1.8f;
            p.GravityModifier = -0.2f;
            p.ShapeAngle = 180f;
            p.ShapeRadius = MeteorRadius * 0.6f;
            p.SortingOrder = 3;
        });
        var blast = Explosion(root.Transform, 2.6f, 8f);
        root.AddComponent<MeteoChil>(m => m.tnt = blast);
        // A meteor reaches the rider by striking it or by its burst beside it; either way it is one meteor.
        var hit = root.AddComponent<HazardContact>(h => h.kind = HazardKind.Meteor);
        blast.GameObject.AddComponent<HazardContact>(h => { h.kind = HazardKind.Meteor; h.countsAs = hit; });
        return root;
    }

    private static GameObject Arrow()
    {
        // Pointing left: the volley stands at the far end and shoots back along the course.
        var root = GameObject.CreateTemplate("Arrow");
        root.Transform.AngleZ = 180f;
        var body = root.AddComponent<Rigidbody2D>(b =>
        {
            b.UseAutoMass = false;
            b.Mass = 0.4f;
            b.GravityScale = 0f;
        });
        // Thick enough that a step's travel (about a quarter of a metre per sub-step) cannot pass a limb: continuous
        // detection would allocate on every step an arrow flies.
        root.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.9f, ArrowThickness));
        root.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => HazardArt.StandardArrow); r.SortingOrder = 5; });
        var target = new GameObject("target", root.Transform);
        target.Transform.LocalPosition = new Vector3(1f, -0.04f, 0f);
        root.AddComponent<ArrowScript>(a =>
        {
            a.rg2d = body;
            a.target = target.Transform;
            a.moveSpeed = ArrowSpeed / SlowMotionManager.BaseFixedDeltaTime;
        });
        root.AddComponent<HazardContact>(h => h.kind = HazardKind.Arrow);
        return root;
    }

    /// <summary>An arrow volley at <paramref name="x"/>: it shoots along the course from there while a run is played.</summary>
    public static ArrowManager ArrowVolley(Transform parent, float x)
    {
        var go = new GameObject("arrow volley", parent);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        return go.AddComponent<ArrowManager>(a => a.go_Arrow = arrow.Value);
    }

    /// <summary>A meteor shower with a pool of <paramref name="pool"/> meteors over the given spawn points.</summary>
    public static MeteorScript MeteorShower(Transform parent, IReadOnlyList<Vector2> spawns, int pool, float secondsDrop)
    {
        var go = new GameObject("meteor shower", parent);
        go.Transform.Position = new Vector3(spawns[0], 0f);
        var points = new List<Transform>(spawns.Count);
        foreach (var at in spawns)
        {
            var p = new GameObject("spawn", go.Transform);
            p.Transform.Position = new Vector3(at, 0f);
            points.Add(p.Transform);
        }
        return go.AddComponent<MeteorScript>(m =>
        {
            m.pointSpawn = points;
            m.meteo = meteor.Value;
            m.number = pool;
            m.secondsDrop = secondsDrop;
        });
    }

    private static GameObject CannonBall()
    {
        var root = GameObject.CreateTemplate("Cannon Ball");
        root.Layer = GameLayers.Ammo;
        root.AddComponent<Rigidbody2D>(b => { b.UseAutoMass = false; b.Mass = 6f; });
        root.AddComponent<CircleCollider2D>(c => { c.Radius = BallRadius; c.Bounciness = 0.2f; });
        root.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => HazardArt.CannonBall(BallRadius)); r.SortingOrder = 4; });
        root.AddComponent<AutoDestructable>(a => a.lifeTime = 9f);
        root.AddComponent<HazardContact>(h => h.kind = HazardKind.CannonBall);
        return root;
    }

    private static GameObject MuzzleSmoke()
    {
        var root = GameObject.CreateTemplate("Muzzle Smoke");
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 14)];
            p.MaxParticles = 14;
            p.StartLifetime = new FloatRange(0.4f, 0.9f);
            p.StartSpeed = new FloatRange(0.5f, 2.5f);
            p.StartSize = new FloatRange(0.25f, 0.45f);
            p.StartColor = new ColorRange(Color.FromHex("#D9D9D9").WithAlpha(0.8f), Color.FromHex("#9A9A9A").WithAlpha(0.7f));
            p.EndSizeMultiplier = 2.2f;
            p.GravityModifier = -0.1f;
            p.Damping = 2f;
            p.ShapeAngle = 40f;
            p.SortingOrder = EffectOrder;
        });
        root.AddComponent<AutoDestructable>(a => a.lifeTime = 1.2f);
        return root;
    }

    /// <summary>
    /// A cannon at <paramref name="at"/> on its mount, turned by <paramref name="angle"/> degrees; with no turn it shoots
    /// to the left, <paramref name="perMinute"/> shots a minute without end.
    /// </summary>
    public static Cannon Cannon(Transform parent, Vector2 at, float angle, float perMinute, float power)
    {
        var root = new GameObject("cannon", parent) { Tag = GameTags.Platform };
        root.Transform.Position = new Vector3(at, 0f);
        var mount = new GameObject("mount", root.Transform) { Tag = GameTags.Platform, Layer = GameLayers.Ground };
        mount.Transform.LocalPosition = Vector3.Zero;
        mount.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.7f, 0.6f); c.Offset = new Vector2(0f, -0.35f); });
        mount.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => HazardArt.StandardCannonMount); r.SortingOrder = 3; });
        var turn = new GameObject("gun", root.Transform);
        turn.Transform.LocalPosition = Vector3.Zero;
        turn.Transform.AngleZ = angle;
        var barrel = new GameObject("barrel", turn.Transform);
        barrel.Transform.LocalPosition = Vector3.Zero;
        barrel.Transform.AngleZ = 180f;
        barrel.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => HazardArt.StandardCannonBarrel); r.SortingOrder = 2; });
        var spawn = new GameObject(Game.Cannon.SpawnPosName, turn.Transform);
        spawn.Transform.LocalPosition = new Vector3(-1.25f, 0f, 0f);
        turn.AddComponent<AudioSource>(a => { a.Clip = GameSounds.Explosion; a.PlayOnAwake = false; a.Volume = 0.5f; });
        return turn.AddComponent<Cannon>(c =>
        {
            c.objectPrefab = ball.Value;
            c.shotEffectPrefab = muzzle.Value;
            c.power = power;
            c.torquePower = 2f;
            c.speed = perMinute;
            c.shotsNumber = -1;
            c.randomizePower = true;
        });
    }

    /// <summary>
    /// A fire at <paramref name="at"/>: a flame (on a post for a torch, in a ring of stones for a pit) and the
    /// "Fire" particles that set a figure's segments alight, colliding with figures and the course.
    /// </summary>
    public static void Fire(Transform parent, Vector2 at, bool torch)
    {
        var root = new GameObject(torch ? "torch" : "fire pit", parent);
        root.Transform.Position = new Vector3(at, 0f);
        float height = torch ? 1.5f : 0.2f;
        var stand = new GameObject("stand", root.Transform);
        var standLook = torch
            ? SpriteCanvas.PaintedOnFirstRead(() => CourseArt.Block(0.14f, height, Color.FromHex("#6B4226")))
            : SpriteCanvas.PaintedOnFirstRead(() => CourseArt.Block(1.4f, height, Color.FromHex("#7D7D85")));
        stand.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        stand.AddComponent<SpriteRenderer>(r => { r.Sprite = standLook; r.SortingOrder = -5; });
        var flame = new GameObject("flame", root.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, height, 0f);
        float size = torch ? 0.6f : 1.1f;
        flame.AddComponent<SpriteRenderer>(r => { r.Sprite = SpriteCanvas.PaintedOnFirstRead(() => HazardArt.Flame(size)); r.SortingOrder = -4; });
        var fire = new GameObject("fire", flame.Transform) { Tag = GameTags.Fire };
        fire.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        fire.Transform.AngleZ = 90f;
        fire.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.EmissionRate = torch ? 14f : 26f;
            p.MaxParticles = torch ? 24 : 44;
            p.StartLifetime = new FloatRange(0.5f, 0.9f);
            p.StartSpeed = new FloatRange(1.2f, 2.6f);
            p.StartSize = new FloatRange(0.12f, 0.26f);
            p.StartColor = new ColorRange(Color.FromHex("#FFB703"), Color.FromHex("#FB8500"));
            p.EndColor = Color.FromHex("#E63946").WithAlpha(0.2f);
            p.EndSizeMultiplier = 0.4f;
            p.GravityModifier = -0.3f;
            p.ShapeAngle = 35f;
            p.ShapeRadius = size * 0.25f;
            p.Additive = true;
            p.CollisionEnabled = true;
            p.CollidesWith = (1 << GameLayers.Enemy) | (1 << GameLayers.Dead);
            p.CollisionBounce = 0.1f;
            p.SortingOrder = EffectOrder - 1;
        });
    }

    private static GameObject HitPuff()
    {
        var root = GameObject.CreateTemplate("Hit Puff");
        root.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.05f;
            p.Bursts = [new ParticleBurst(0f, 8)];
            p.MaxParticles = 8;
            p.StartLifetime = new FloatRange(0.25f, 0.5f);
            p.StartSpeed = new FloatRange(0.8f, 2.4f);
            p.StartSize = new FloatRange(0.12f, 0.24f);
            p.StartColor = new ColorRange(EffectSprites.DustLight, Color.White.WithAlpha(0.9f));
            p.EndSizeMultiplier = 1.8f;
            p.Damping = 3f;
            p.ShapeAngle = 180f;
            p.SortingOrder = EffectOrder;
        });
        root.AddComponent<AutoDestructable>(a => a.lifeTime = 0.8f);
        return root;
    }
}
