using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Damage;

/// <summary>
/// A held (kinematic) standing rider from the real template, a score tally, the sound player, slow motion, a
/// "PLATFORM" block and an untagged wall, with or without the in-run interface (without it is the intro scene).
/// Hits are given to a segment with an exact force; the manual clock runs 60 frames a second.
/// </summary>
internal sealed class DamageScope : IDisposable
{
    private static readonly AudioClip Thud = AudioClip.Create("thud", new float[4000], 8000);
    private static readonly AudioClip Crack = AudioClip.Create("crack", new float[4000], 8000);

    public DamageScope(bool hud = true)
    {
        Scope = new GameScope(_ =>
        {
            GameContent.Initialise();
            if (hud)
            {
                new GameObject("Hud").AddComponent<GUIManager>(g =>
                {
                    g.panelUIGPL = new GameObject("panel");
                    g.txtCountdown = new GameObject("countdown").AddComponent<UIText>();
                    g.goBtnEject = new GameObject("eject");
                });
            }
            new GameObject("Score").AddComponent<ScoreManager>(s => s.txtScore = new GameObject("score").AddComponent<UIText>());
            new GameObject("Sounds").AddComponent<SoundScript>(s =>
            {
                s.clipBodyHit = [Thud];
                s.clipBoneBreak = [Crack];
            });
            new GameObject("Slow motion").AddComponent<SlowMotionManager>();
            var effects = new GameObject("Effects");
            var dust = EffectsContent.Pool(effects, EffectsContent.Dust(), 4);
            var blood = EffectsContent.Pool(effects, EffectsContent.Blood(), 4);
            effects.AddComponent<DustManager>(d => { d.obs = dust; d.Bloods = blood; });
            Platform = Block("platform", GameTags.Platform, -30f);
            Wall = Block("wall", "Untagged", -40f);
            Instantiate = () => EngineObject.Instantiate(RiderTemplates.Build(RiderBody.Standing, false));
        });
        Host.Step();
        var rider = Instantiate!();
        Rider = rider.GetComponent<PlayerMovement>()!;
        Host.Step();
        Rider._Start();
        Host.Step();
    }

    private Func<GameObject>? Instantiate { get; set; }

    public GameScope Scope { get; }
    public HeadlessHost Host => Scope.Host;
    public PlayerMovement Rider { get; }
    public GameObject Platform { get; private set; } = null!;
    public GameObject Wall { get; private set; } = null!;

    public int Score => ScoreManager.Instance.curScore;
    public bool BodyHitSounds => SoundScript.Instance.ads[0].IsPlaying;
    public bool CrackSounds => SoundScript.Instance.ads[1].IsPlaying;
    public bool SlowMotion => SlowMotionManager.Instance.slowOnHit;

    /// <summary>Dust and blood effects playing now.</summary>
    public int Dust => DustManager.Instance.obs.objectsPool.Count(o => o.ActiveSelf);
    public int Blood => DustManager.Instance.Bloods.objectsPool.Count(o => o.ActiveSelf);

    /// <summary>The blood effect playing nearest <paramref name="point"/>, as a distance.</summary>
    public float BloodDistance(Vector3 point) =>
        DustManager.Instance.Bloods.objectsPool.Where(o => o.ActiveSelf).Min(o => Vector3.Distance(o.Transform.Position, point));

    public CollisionControl Segment(string name) => Rider.collisionControl.Single(c => c.Name == name);

    /// <summary>A contact of <paramref name="segment"/> with <paramref name="other"/> pulling its hinge by <paramref name="force"/>.</summary>
    public void Hit(CollisionControl segment, float force, GameObject? other = null) =>
        segment.Contact(other ?? Platform, ContactPoint, force);

    /// <summary>Where every given hit touches: away from the rider, so effects there tell which place was used.</summary>
    public static readonly Vector2 ContactPoint = new(3f, -29.5f);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        double until = Time.TimeAsDouble + seconds - 1e-4;
        while (Time.TimeAsDouble < until) Host.Step();
    }

    private static GameObject Block(string name, string tag, float y)
    {
        var go = new GameObject(name) { Tag = tag, Layer = GameLayers.Ground };
        go.Transform.Position = new Vector3(0f, y, 0f);
        go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(4f, 1f));
        return go;
    }

    public void Dispose() => Scope.Dispose();
}
