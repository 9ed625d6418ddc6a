namespace Tumbleride.Platform;

/// <summary>
/// A small state machine of clips defined in code: states, a default state, and transitions on triggers, bools or
/// the end of a clip. It runs after the game's Updates, so a trigger set in an Update shows in the same frame.
/// Disabled, it freezes where it is. Interface animators use <see cref="AnimatorUpdateMode.UnscaledTime"/> so they
/// still move while the game is paused.
/// </summary>
[ExecutionOrder(ExecutionOrders.Animation)]
public sealed class Animator : Behaviour, IAwake, IUpdate
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];
    private string? defaultState;

    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed = 1f;

    // Sized up front so the first trigger of a game does not allocate mid-frame.
    [NonSerialized] private readonly Dictionary<string, bool> bools = new(8);
    [NonSerialized] private readonly Dictionary<string, bool> triggers = new(8);
    [NonSerialized] private readonly HashSet<string> warned = [];
    [NonSerialized] private AnimationBinder? binder;
    [NonSerialized] private int current = -1;
    [NonSerialized] private float stateTime;
    [NonSerialized] private float stateElapsed;
    [NonSerialized] private bool stateEnded;
    [NonSerialized] private int stateVersion;

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state entered first and after <see cref="Rebind"/>; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set => defaultState = value;
    }

    public AnimatorState? CurrentState => current >= 0 && current < states.Count ? states[current] : null;
    public string? CurrentStateName => CurrentState?.Name;
    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>Seconds into the current pass of the current clip.</summary>
    public float StateTime => stateTime;

    /// <summary>How far the current state has played: 1 = one pass; looping clips go on to 2, 3...</summary>
    public float NormalizedTime
    {
        get
        {
            var len = CurrentState?.Length ?? 0f;
            return len > 0f ? stateElapsed / len : 1f;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Animator already has a state '{name}'", nameof(name));
        var state = new AnimatorState(name, clip, speed);
        states.Add(state);
        // Bound at once when awake, so the values captured for Rebind are the ones before any animation.
        if (binder is not null && clip is not null) binder.Bind(clip);
        return state;
    }

    public bool HasState(string name) => IndexOf(name) >= 0;

    public AnimatorTransition AddTransition(string from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(null, to);
        transitions.Add(t);
        return t;
    }

    // ---- parameters ----

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => triggers[name] = true;

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.TryGetValue(name, out var on) && on;

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    // ---- control ----

    /// <summary>Jumps to a state now (at <paramref name="normalizedTime"/> of its clip) and shows its first pose.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int i = IndexOf(stateName);
        if (i < 0)
        {
            Log.Warning($"Animator on '{GameObject.Name}': no state '{stateName}' to play");
            return;
        }
        Enter(i);
        var len = states[i].Length;
        if (len > 0f && normalizedTime > 0f)
        {
            var clip = states[i].Clip!;
            stateElapsed = normalizedTime * len;
            stateTime = clip.Loop ? stateElapsed % len : MathF.Min(stateElapsed, len);
            stateElapsed = clip.Loop ? stateElapsed : stateTime;
        }
        SampleCurrent();
    }

    /// <summary>
    /// Puts every animated property back to the value it had when this animator first bound it, clears the
    /// parameters and returns to the default state at time 0.
    /// </summary>
    public void Rebind()
    {
        binder?.RestoreAll();
        triggers.Clear();
        bools.Clear();
        current = -1;
        EnterDefault();
    }

    public void Awake()
    {
        binder = new AnimationBinder(this);
        foreach (var s in states)
            if (s.Clip is not null) binder.Bind(s.Clip);
        if (current < 0) EnterDefault();
    }

    public void Update() => Update(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds, takes at most one transition and applies the pose.</summary>
    public void Update(float deltaTime)
    {
        if (binder is null) return; // not awake yet
        if (current < 0 && !EnterDefault()) return;
        var state = states[current];
        float d = deltaTime * state.Speed * Speed;
        int version = stateVersion;
        if (state.Clip is { } clip)
        {
            float t = stateTime;
            bool ended = stateEnded;
            binder.Advance(clip, ref t, ref ended, d);
            // An event receiver that played another state already took effect.
            if (version != stateVersion) return;
            stateTime = t;
            stateEnded = ended;
            float len = clip.Length;
            stateElapsed = clip.Loop ? MathF.Max(0f, stateElapsed + d) : Math.Clamp(stateElapsed + d, 0f, len);
            if (!IsLive)
            {
                // Switched off by an event: hold the pose reached, and the events passed are not replayed on
                // switching back on.
                SampleCurrent();
                return;
            }
        }
        else stateElapsed += d;
        TakeTransition();
        SampleCurrent();
    }

    private void TakeTransition()
    {
        var name = states[current].Name;
        // Transitions from any state are checked first, then those of the current state, each in the order added.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (pass == 0 ? t.From is not null : t.From != name) continue;
                if (pass == 0 && !t.CanTransitionToSelf && t.To == name) continue;
                if (!Holds(t)) continue;
                int to = IndexOf(t.To);
                if (to < 0)
                {
                    if (warned.Add(t.To)) Log.Warning($"Animator on '{GameObject.Name}': transition {t} leads to no state");
                    continue;
                }
                if (t.Trigger is not null) triggers.Remove(t.Trigger);
                Enter(to);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.Trigger is not null && !IsTriggerSet(t.Trigger)) return false;
        var conditions = t.BoolConditions;
        for (int i = 0; i < conditions.Count; i++)
            if (GetBool(conditions[i].Name) != conditions[i].Value) return false;
        if (t.HasExitTime || t.IsUnconditional) return NormalizedTime >= t.ExitTime;
        return true;
    }

    private bool EnterDefault()
    {
        var name = DefaultState;
        if (name is null) return false;
        int i = IndexOf(name);
        if (i < 0)
        {
            if (warned.Add(name)) Log.Warning($"Animator on '{GameObject.Name}': default state '{name}' does not exist");
            return false;
        }
        Enter(i);
        return true;
    }

    private void Enter(int index)
    {
        current = index;
        stateTime = 0f;
        stateElapsed = 0f;
        stateEnded = false;
        stateVersion++;
    }

    private void SampleCurrent()
    {
        if (binder is null || CurrentState?.Clip is not { } clip) return;
        binder.Sample(clip, stateTime);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return i;
        return -1;
    }
}
