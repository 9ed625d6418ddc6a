using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// The run scene's effects: the dust, blood and spark pools with their managers, the end-of-run fireworks and the
/// course backdrop, plus the wheel smoke a vehicle can carry. Every particle buffer is made here, up front.
/// </summary>
public static class EffectsContent
{
    public const int DustPoolSize = 10;
    public const int BloodPoolSize = 8;
    public const int SparkPoolSize = 6;

    /// <summary>Effects draw over the course and the rider; the fireworks over everything in the world.</summary>
    public const int ImpactOrder = 20;

    /// <summary>Just behind the course pieces (which draw at -10): what lies on a surface shows only above it.</summary>
    public const int BehindCourseOrder = -11;
    // Over the result panel's dimming: the celebration is part of the payoff, not of the dimmed world.
    public const int FireworkOrder = RenderList.OverInterfaceOrder + 60;

    /// <summary>Pools, managers, fireworks and the backdrop of a run scene, in front of the given camera.</summary>
    public static RunEffects AddToRunScene(Camera camera, Palette? palette = null)
    {
        var root = new GameObject("Effects");
        var dust = Pool(root, Dust(), DustPoolSize);
        var blood = Pool(root, Blood(), BloodPoolSize);
        var sparks = Pool(root, GearSparks(), SparkPoolSize);
        var dustManager = root.AddComponent<DustManager>(d => { d.obs = dust; d.Bloods = blood; });
        var gears = root.AddComponent<GearEffectMan>(g => g.Ob = sparks);
        var fireworks = Fireworks(camera);
        CourseBackground.Build(camera, palette ?? Palette.Meadow);
        return new RunEffects(dustManager, gears, fireworks);
    }

    /// <summary>A pool of <paramref name="size"/> copies of a template, under <paramref name="parent"/>.</summary>
    public static CreateObjectPooling Pool(GameObject parent, GameObject template, int size)
    {
        var holder = new GameObject(template.Name + " pool", parent.Transform);
        return holder.AddComponent<CreateObjectPooling>(p =>
        {
            p.pref = template;
            p.maxnumOb = size;
        });
    }

    /// <summary>Soft beige puffs rolling out low along the surface, over a popping dust cloud.</summary>
    public static GameObject Dust() => Impact("Dust", EffectSprites.DustPuff, 0.5f, 0.5f, 1.4f, 1f, p =>
    {
        p.Duration = 0.05f;
        p.Bursts = [new ParticleBurst(0f, 12)];
        p.MaxParticles = 14;
        p.StartLifetime = new FloatRange(0.55f, 0.95f);
        p.StartSpeed = new FloatRange(0.8f, 2.4f);
        p.StartSize = new FloatRange(0.28f, 0.5f);
        p.StartColor = new ColorRange(EffectSprites.DustLight, EffectSprites.DustDark.WithAlpha(0.95f));
        p.EndSizeMultiplier = 2f;
        p.GravityModifier = -0.04f;
        p.Damping = 3f;
        p.ShapeAngle = 80f;
        p.ShapeRadius = 0.12f;
    });

    /// <summary>
    /// A few small dark red drops thrown up and falling onto the course's surfaces (where they stay until they fade),
    /// over a splat drawn behind the course pieces, so only its part above the surface shows.
    /// </summary>
    public static GameObject Blood() => Impact("Blood", EffectSprites.BloodSplat, 0.35f, 0.5f, 1.05f, 1f, p =>
    {
        p.CollisionEnabled = true;
        p.CollidesWith = 1 << GameLayers.Ground;
        p.CollisionBounce = 0f;
        p.CollisionDampen = 0.85f;
        p.Duration = 0.05f;
        p.Bursts = [new ParticleBurst(0f, 14)];
        p.MaxParticles = 16;
        p.StartLifetime = new FloatRange(0.45f, 0.8f);
        p.StartSpeed = new FloatRange(0.8f, 4.2f);
        p.StartSize = new FloatRange(0.07f, 0.14f);
        p.StartColor = new ColorRange(EffectSprites.BloodLight, EffectSprites.BloodDark);
        p.EndSizeMultiplier = 0.7f;
        p.GravityModifier = 1.2f;
        p.Damping = 0.6f;
        p.ShapeAngle = 65f;
        p.ShapeRadius = 0.05f;
    }, pictureOrder: BehindCourseOrder);

    /// <summary>Bright yellow streaks shooting out and dropping, cooling to orange, over a star of light.</summary>
    public static GameObject GearSparks() => Impact("GearSparks", EffectSprites.SparkStar, 0.25f, 0.35f, 1.15f, 1f, p =>
    {
        p.Duration = 0.05f;
        p.Bursts = [new ParticleBurst(0f, 20)];
        p.MaxParticles = 22;
        p.StartLifetime = new FloatRange(0.25f, 0.55f);
        p.StartSpeed = new FloatRange(3.5f, 8f);
        p.StartSize = new FloatRange(0.07f, 0.1f);
        p.StartColor = new ColorRange(EffectSprites.Spark, Color.FromHex("#FFE45C"));
        p.EndColor = Color.FromHex("#FB8500");
        p.FadeOut = false;
        p.GravityModifier = 1.3f;
        p.Damping = 1.2f;
        p.ShapeAngle = 80f;
        p.VelocityStretch = 0.05f;
    });

    /// <summary>
    /// Grey smoke rising from a vehicle's driven wheel, with the component that starts it when the wheel spins on the
    /// ground and leaves it behind the first time the vehicle takes off.
    /// </summary>
    public static SmokeSteamManager AddWheelSmoke(GameObject vehicle, Transform groundCheck, WheelJoint2D? wheel, Vector3 localPosition)
    {
        var smokeObject = new GameObject("wheel smoke", vehicle.Transform);
        smokeObject.Transform.LocalPosition = localPosition;
        var smoke = smokeObject.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = true;
            p.Duration = 1f;
            p.EmissionRate = 18f;
            p.MaxParticles = 40;
            p.StartLifetime = new FloatRange(0.8f, 1.4f);
            p.StartSpeed = new FloatRange(0.3f, 0.9f);
            p.StartSize = new FloatRange(0.18f, 0.32f);
            p.StartColor = new ColorRange(Color.FromHex("#C9CCD1").WithAlpha(0.7f), Color.FromHex("#8E939B").WithAlpha(0.6f));
            p.EndSizeMultiplier = 3f;
            p.GravityModifier = -0.1f;
            p.Damping = 1.5f;
            p.ShapeAngle = 30f;
            p.ShapeRadius = 0.08f;
            p.SortingOrder = ImpactOrder - 2;
        });
        return vehicle.AddComponent<SmokeSteamManager>(s =>
        {
            s.parS = smoke;
            s.transCheck = groundCheck;
            s.wheel2D = wheel;
        });
    }

    /// <summary>The fireworks, hidden until the run ends: coloured bursts in the upper part of the view.</summary>
    public static FireworkScript Fireworks(Camera camera)
    {
        var root = new GameObject("Fireworks", camera.Transform);
        root.Transform.LocalPosition = Vector3.Zero;
        Color[] colours = [Color.FromHex("#FF4D6D"), Color.FromHex("#FFD60A"), Color.FromHex("#4CC9F0"), Color.FromHex("#70E000"), Color.FromHex("#C77DFF")];
        var systems = new List<ParticleSystem>(colours.Length);
        foreach (var colour in colours)
        {
            var burst = new GameObject("burst", root.Transform);
            systems.Add(burst.AddComponent<ParticleSystem>(p =>
            {
                p.PlayOnAwake = false;
                p.Looping = false;
                p.UseUnscaledTime = true;
                p.MaxParticles = 140;
                p.StartLifetime = new FloatRange(0.7f, 1.2f);
                p.StartSpeed = new FloatRange(1.2f, 4.2f);
                p.StartSize = new FloatRange(0.14f, 0.22f);
                p.StartColor = new ColorRange(colour, Color.Lerp(colour, Color.White, 0.35f));
                p.EndColor = colour.Shade(-0.15f);
                p.EndSizeMultiplier = 0.45f;
                p.GravityModifier = 0.3f;
                p.Damping = 1.6f;
                p.ShapeAngle = 180f;
                p.VelocityStretch = 0.04f;
                p.SortingOrder = FireworkOrder + 1;
            }));
        }
        var flashObject = new GameObject("flash", root.Transform);
        flashObject.SetActive(false);
        var flash = flashObject.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = EffectSprites.FireworkFlash;
            r.SortingOrder = FireworkOrder;
            r.Enabled = false;
        });
        var pop = flashObject.AddComponent<PuffPop>(p =>
        {
            p.target = flash;
            p.unscaled = true;
            p.duration = 0.35f;
            p.startScale = 0.3f;
            p.endScale = 1.3f;
            p.alpha = 0.95f;
        });
        flashObject.AddComponent<FireworkShow>(s =>
        {
            s.camera = camera;
            s.bursts = systems;
            s.flash = pop;
        });
        return root.AddComponent<FireworkScript>(f => f.spr = flash);
    }

    // One pooled impact: the particle system with its pool life on the root, the popping picture on a child.
    private static GameObject Impact(string name, Sprite look, float popSeconds, float startScale, float endScale,
        float alpha, Action<ParticleSystem> settings, int pictureOrder = ImpactOrder)
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.SortingOrder = ImpactOrder + 1;
            settings(p);
        });
        template.AddComponent<HitControl>();
        var picture = new GameObject("picture", template.Transform);
        var renderer = picture.AddComponent<SpriteRenderer>(r => { r.Sprite = look; r.SortingOrder = pictureOrder; });
        picture.AddComponent<PuffPop>(p =>
        {
            p.target = renderer;
            p.duration = popSeconds;
            p.startScale = startScale;
            p.endScale = endScale;
            p.alpha = alpha;
        });
        return template;
    }
}
