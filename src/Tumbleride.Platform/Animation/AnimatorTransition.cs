namespace Tumbleride.Platform;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all its conditions hold: its trigger is set
/// (the trigger is then used up), its bools have their values, and, with an exit time, the state has played that far
/// (1 = the end of the clip). A transition with no condition at all leaves at the end of the clip.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    private readonly List<(string Name, bool Value)> bools = [];

    internal AnimatorTransition(string? from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public string? Trigger { get; private set; }

    public IReadOnlyList<(string Name, bool Value)> BoolConditions => bools;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalized state time at which an exit-time transition may leave (1 = end of the first pass).</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to. Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal bool IsUnconditional => Trigger is null && bools.Count == 0;

    /// <summary>Adds a trigger condition (one per transition; a second call replaces it).</summary>
    public AnimatorTransition OnTrigger(string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        Trigger = trigger;
        return this;
    }

    public AnimatorTransition WhenBool(string name, bool value = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        bools.Add((name, value));
        return this;
    }

    /// <summary>Leaves only once the state's normalized time has reached <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = float.IsFinite(normalizedTime) && normalizedTime >= 0f ? normalizedTime : 1f;
        return this;
    }

    public override string ToString() => $"{From ?? "any state"} -> {To}";
}
