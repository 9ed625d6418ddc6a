using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// What a run met, one per run scene: the hazards that reached the rider (each crate blast, meteor, arrow and cannon
/// ball once, and only once the rider is past the start platform's edge), the figures that died and the figures that
/// caught fire, and the crate blasts that threw the rider back up the course. Counting starts afresh at each launch
/// and stops when the run ends.
/// </summary>
public sealed class HazardTally : Behaviour, IStart, IUpdate, IOnDestroy
{
    /// <summary>A rider this far up-course of where a blast reached it was thrown back.</summary>
    public const float ThrowBackMetres = 2f;

    /// <summary>How long after a blast the rider's way back is still the blast's doing, in game seconds.</summary>
    public const float ThrowBackSeconds = 3f;

    private static HazardTally? instance;

    public static HazardTally Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public int blasts;
    public int meteors;
    public int arrows;
    public int cannonBalls;
    public int figuresKilled;
    public int figuresBurned;
    public int thrownBack;

    /// <summary>The rider's main body has passed the start platform's down-course edge since the launch.</summary>
    public bool leftStart;

    // Sized for a run's worth up front; the counted sets only grow past that on a run that meets more.
    [NonSerialized] private readonly HashSet<HazardContact> counted = new(128);
    [NonSerialized] private readonly HashSet<Ragdoll> killed = new(16);
    [NonSerialized] private readonly HashSet<Ragdoll> burned = new(16);
    [NonSerialized] private float startEdgeX = float.NegativeInfinity;
    [NonSerialized] private bool watchingThrow;
    [NonSerialized] private float blastX;
    [NonSerialized] private double blastTime;

    public void Start()
    {
        SceneSlot.Set(ref instance, this);
        var map = FindObjectOfType<MapConfigScript>();
        if (map.Exists() && map.startEdge.Exists()) startEdgeX = map.startEdge.Position.X;
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    /// <summary>A launch: nothing met yet.</summary>
    public void BeginRun()
    {
        blasts = meteors = arrows = cannonBalls = figuresKilled = figuresBurned = thrownBack = 0;
        leftStart = false;
        watchingThrow = false;
        counted.Clear();
        killed.Clear();
        burned.Clear();
    }

    public void Update()
    {
        if (!BadLogic.playing) return;
        if (RiderX() is not { } x) return;
        if (x > startEdgeX) leftStart = true;
        if (!watchingThrow) return;
        if (Time.TimeAsDouble - blastTime > ThrowBackSeconds) watchingThrow = false;
        else if (x < blastX - ThrowBackMetres)
        {
            thrownBack++;
            watchingThrow = false;
        }
    }

    /// <summary>A hazard touched a rider segment: it counts once per run, once the rider is off the start platform.</summary>
    public void Touched(HazardContact hazard)
    {
        if (!BadLogic.playing || RiderX() is not { } x) return;
        if (x > startEdgeX) leftStart = true;
        if (!leftStart || !counted.Add(hazard)) return;
        switch (hazard.kind)
        {
            case HazardKind.Blast:
                blasts++;
                watchingThrow = true;
                blastX = x;
                blastTime = Time.TimeAsDouble;
                break;
            case HazardKind.Meteor: meteors++; break;
            case HazardKind.Arrow: arrows++; break;
            case HazardKind.CannonBall: cannonBalls++; break;
        }
    }

    /// <summary>A figure died during the run.</summary>
    public void FigureKilled(Ragdoll figure)
    {
        if (BadLogic.playing && killed.Add(figure)) figuresKilled++;
    }

    /// <summary>One of a figure's segments caught fire during the run.</summary>
    public void FigureBurned(Ragdoll figure)
    {
        if (BadLogic.playing && burned.Add(figure)) figuresBurned++;
    }

    private static float? RiderX()
    {
        var controller = PlayerControlManager.Instance;
        if (!controller.Exists() || !controller.playerMovement.Exists()) return null;
        return controller.playerMovement.rg2d.Position.X;
    }
}
