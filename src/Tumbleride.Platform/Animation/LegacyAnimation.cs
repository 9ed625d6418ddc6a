namespace Tumbleride.Platform;

/// <summary>
/// The simple player: a list of named clips, one playing at a time. With <see cref="PlayAutomatically"/> the
/// default clip starts when the component starts. Runs after the game's Updates, like <see cref="Animator"/>.
/// </summary>
[ExecutionOrder(ExecutionOrders.Animation)]
public sealed class LegacyAnimation : Behaviour, IAwake, IStart, IUpdate
{
    private readonly List<AnimationClip> clips = [];

    /// <summary>The clip <see cref="Play()"/> plays; the first clip added unless set.</summary>
    public AnimationClip? Clip;

    public bool PlayAutomatically = true;

    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    public float Speed = 1f;

    [NonSerialized] private AnimationBinder? binder;
    [NonSerialized] private AnimationClip? playing;
    [NonSerialized] private float time;
    [NonSerialized] private bool ended;
    [NonSerialized] private int version;

    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>True from Play until a one-shot clip reaches its end or Stop; looping clips play until stopped.</summary>
    public bool IsPlaying => playing is not null;

    public bool IsPlayingClip(string name) => playing?.Name == name;

    public AnimationClip? CurrentClip => playing;

    /// <summary>Seconds into the current pass.</summary>
    public float Time => time;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clips.Contains(clip)) clips.Add(clip);
        Clip ??= clip;
        binder?.Bind(clip);
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Plays the default clip from its start; false if there is none.</summary>
    public bool Play()
    {
        if (Clip is null)
        {
            Log.Warning($"LegacyAnimation on '{GameObject.Name}': no clip to play");
            return false;
        }
        Start(Clip);
        return true;
    }

    /// <summary>Plays the named clip from its start and shows its first pose at once; false if there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"LegacyAnimation on '{GameObject.Name}': no clip '{name}'");
            return false;
        }
        Start(clip);
        return true;
    }

    /// <summary>Stops; the objects keep the pose they have.</summary>
    public void Stop()
    {
        playing = null;
        version++;
    }

    private void Start(AnimationClip clip)
    {
        if (!clips.Contains(clip)) clips.Add(clip);
        playing = clip;
        time = 0f;
        ended = false;
        version++;
        if (binder is null) return; // not awake yet: Awake binds and the first Update samples
        binder.Bind(clip);
        binder.Sample(clip, 0f);
    }

    public void Awake()
    {
        binder = new AnimationBinder(this);
        foreach (var c in clips) binder.Bind(c);
    }

    void IStart.Start()
    {
        if (PlayAutomatically && playing is null && Clip is not null) Start(Clip);
    }

    public void Update() => Update(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Platform.Time.UnscaledDeltaTime : Platform.Time.DeltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and applies the pose.</summary>
    public void Update(float deltaTime)
    {
        if (binder is null || playing is not { } clip) return;
        int v = version;
        float t = time;
        bool e = ended;
        binder.Advance(clip, ref t, ref e, deltaTime * Speed);
        if (v != version || !IsLive) return; // an event receiver took over
        time = t;
        ended = e;
        binder.Sample(clip, time);
        if (ended) playing = null;
    }
}
