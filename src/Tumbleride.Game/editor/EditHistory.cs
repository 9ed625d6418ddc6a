namespace Tumbleride.Game;

/// <summary>
/// Unlimited undo and redo over whole states: every edit records the state it left, so undoing steps back to the one
/// before and redoing steps forward again; a new edit after an undo drops the steps that were undone. States are
/// plain data shared between steps (a piece that did not change is the same object in both), so a long history of a
/// big course costs a list of references per step.
/// </summary>
public sealed class EditHistory<T> where T : class
{
    private readonly List<T> steps = [];
    private int at;

    public EditHistory(T initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        steps.Add(initial);
    }

    /// <summary>The state now.</summary>
    public T Current => steps[at];

    public bool CanUndo => at > 0;

    public bool CanRedo => at + 1 < steps.Count;

    /// <summary>Steps recorded, the first state included.</summary>
    public int Count => steps.Count;

    /// <summary>Records the state an edit left; the steps undone before it are gone.</summary>
    public void Record(T state)
    {
        ArgumentNullException.ThrowIfNull(state);
        steps.RemoveRange(at + 1, steps.Count - at - 1);
        steps.Add(state);
        at++;
    }

    /// <summary>Replaces the state now without a step of its own (a rename typed letter by letter stays one step).</summary>
    public void Amend(T state)
    {
        ArgumentNullException.ThrowIfNull(state);
        steps[at] = state;
    }

    /// <summary>Steps back; false when there is nothing to undo.</summary>
    public bool Undo()
    {
        if (!CanUndo) return false;
        at--;
        return true;
    }

    /// <summary>Steps forward again; false when there is nothing to redo.</summary>
    public bool Redo()
    {
        if (!CanRedo) return false;
        at++;
        return true;
    }
}
