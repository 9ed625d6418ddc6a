using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// An arrow volley: during a run it fires an arrow every quarter second from its own x at a random height between
/// -50 and 29, a hundred arrows at most per run.
/// </summary>
public sealed class ArrowManager : Behaviour, IStart, IUpdate, IOnDestroy
{
    /// <summary>Arrows a run fires at most.</summary>
    public const int MaxArrows = 100;
    /// <summary>Game seconds between two arrows.</summary>
    public const float Interval = 0.25f;
    /// <summary>Lowest height an arrow starts at.</summary>
    public const int LowestY = -50;
    /// <summary>Arrows start below this height.</summary>
    public const int HighestYExclusive = 30;

    private static ArrowManager? instance;

    /// <summary>The scene's arrow volley, if it has one.</summary>
    public static ArrowManager Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>The arrow template.</summary>
    public GameObject go_Arrow = null!;
    /// <summary>Game seconds since the last arrow.</summary>
    public float timer;
    /// <summary>Where the volley stands; arrows start at its x.</summary>
    public Vector3 posStart;
    /// <summary>Arrows fired this run.</summary>
    public int count;
    /// <summary>The run's arrows by the order they were fired.</summary>
    public List<GameObject?> arrows = [];

    public void Start()
    {
        SceneSlot.Set(ref instance, this);
        posStart = Transform.Position;
        count = 0;
        arrows = new List<GameObject?>(new GameObject?[MaxArrows]);
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    public void Update()
    {
        if (!BadLogic.playing || count >= MaxArrows) return;
        timer += Time.DeltaTime;
        if (timer < Interval) return;
        timer = 0f;
        int y = GameRandom.Range(LowestY, HighestYExclusive);
        arrows[count] = Instantiate(go_Arrow, new Vector3(posStart.X, y, 0f), go_Arrow.Transform.Rotation);
        count++;
    }

    /// <summary>Takes every arrow of the run away and starts the volley again from the first.</summary>
    public void RessetArrow()
    {
        for (int i = 0; i < arrows.Count; i++)
        {
            if (arrows[i].Exists()) Destroy(arrows[i]!);
            arrows[i] = null;
        }
        count = 0;
        timer = 0f;
    }
}
