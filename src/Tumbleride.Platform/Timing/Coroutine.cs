using System.Collections;

namespace Tumbleride.Platform;

/// <summary>A running timed routine. Yield null (next frame), a wait object, another routine or an <see cref="IEnumerator"/> (nested).</summary>
public sealed class Coroutine
{
    internal enum Wait { None, NextFrame, GameSeconds, RealSeconds, EndOfFrame, FixedStep, Routine, Condition }

    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal Wait wait;
    internal double resumeAt;
    internal int resumeAfterFrame;
    internal Coroutine? waitingOn;
    internal Func<bool>? condition;
    internal bool done;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsDone => done;
}
