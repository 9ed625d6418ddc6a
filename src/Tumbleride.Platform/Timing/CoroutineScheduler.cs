/*
 * Steps iterator-based routines and parks each one on the wait it yields. Start runs a routine at
 * once up to its first wait. After that, Resume is called with a point of the frame, asks Ready
 * which parked routines may go on there, and hands those to Advance. Advance records the next wait
 * in the routine's own fields, which Ready reads on later passes. Stopping only marks a routine
 * done; the sweep at the end of Resume takes it off the list.
 */
using System.Collections;

namespace Tumbleride.Platform;

/// <summary>Resumes routines at the points of the frame their waits name.</summary>
internal sealed class CoroutineScheduler
{
    /// <summary>
    /// Kept in starting order, which is also the order of resuming.
    /// </summary>
    private readonly List<Coroutine> running = [];
    private bool hasDone;

    /// <summary>
    /// Stopped or finished routines still count until the next Resume sweeps them out.
    /// </summary>
    public int Count => running.Count;

    /// <summary>
    /// The first stretch of the routine runs inside this call, so the result may already be done on
    /// return.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.Exists() || !owner.GameObject.ActiveInHierarchy)
        {
            // A routine belongs to a running object: one that is inactive or gone cannot start one.
            Log.Warning($"Routine not started: {owner.GetType().Name} on '{owner.Name}' is not active");
            co.done = true;
            return co;
        }
        // Listed before its first step, so a StopAll made from inside that step finds it.
        running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// Marks without removing, because a routine may call this while Resume is walking the list by
    /// index.
    /// </summary>
    public void Stop(Coroutine? co)
    {
        if (co is null || co.done) return;
        co.done = true;
        hasDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in running)
            if (co.owner == owner && !co.done) { co.done = true; hasDone = true; }
    }

    public void Clear() => running.Clear();

    /// <summary>Resumes every routine whose wait ends at this point of the frame.</summary>
    public void Resume(Coroutine.Wait point)
    {
        // Routines started during the pass land beyond this count; they have already run to their
        // first wait and are not looked at until the next pass.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.done) continue;
            // An inactive owner ends its routines for good rather than pausing them; activating it
            // again later does not bring them back.
            if (!co.owner.Exists() || !co.owner.GameObject.ActiveInHierarchy) { co.done = true; hasDone = true; continue; }
            if (Ready(co, point)) Advance(co);
        }
        if (hasDone)
        {
            running.RemoveAll(static c => c.done);
            hasDone = false;
        }
    }

    private static bool Ready(Coroutine co, Coroutine.Wait point)
    {
        switch (co.wait)
        {
            case Coroutine.Wait.EndOfFrame: return point == Coroutine.Wait.EndOfFrame;
            case Coroutine.Wait.FixedStep: return point == Coroutine.Wait.FixedStep;
            // A null yielded in frame 10 goes on in frame 11 at the earliest, even if frame 10
            // still has a NextFrame pass to come.
            case Coroutine.Wait.NextFrame: return point == Coroutine.Wait.NextFrame && Time.frameCount > co.resumeAfterFrame;
            case Coroutine.Wait.GameSeconds: return point == Coroutine.Wait.NextFrame && Time.time >= co.resumeAt;
            case Coroutine.Wait.RealSeconds: return point == Coroutine.Wait.NextFrame && Time.realtime >= co.resumeAt;
            // Not tied to a point: a waiter listed after the routine it waits on can go on in the
            // very pass that finishes it, an earlier one at the next pass.
            case Coroutine.Wait.Routine: return co.waitingOn is null || co.waitingOn.done;
            case Coroutine.Wait.Condition: return point == Coroutine.Wait.NextFrame && co.condition!();
            default: return true;
        }
    }

    /// <summary>
    /// Loops until the routine parks on a wait, ends, throws or is stopped, so one call may take
    /// several steps.
    /// </summary>
    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.stack.Count == 0) { co.done = true; hasDone = true; return; }
            var top = co.stack.Peek();
            bool moved;
            // An exception in a nested iterator ends the whole routine; the outer iterators on the
            // stack never see it.
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Engine.Report(ex, co.owner);
                co.done = true;
                hasDone = true;
                return;
            }
            if (co.done) return; // stopped from inside itself
            // The outer iterator goes on in the same call, so finishing a nested one costs no
            // frame.
            if (!moved) { co.stack.Pop(); continue; }

            co.waitingOn = null;
            co.condition = null;
            switch (top.Current)
            {
                case null:
                    co.wait = Coroutine.Wait.NextFrame;
                    co.resumeAfterFrame = Time.frameCount;
                    return;
                case WaitForSeconds w:
                    co.wait = Coroutine.Wait.GameSeconds;
                    // With game time 2.0 and 0.5 seconds this gives 2.5, and the first NextFrame
                    // pass at or after 2.5 resumes it.
                    co.resumeAt = Time.time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.wait = Coroutine.Wait.RealSeconds;
                    co.resumeAt = Time.realtime + r.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.wait = Coroutine.Wait.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.wait = Coroutine.Wait.FixedStep;
                    return;
                case WaitForRealTimeWork work:
                    // A headless engine's clock is not the real one: waiting there frame by frame would spend the
                    // routine's patience (and the bot's) in no real time at all.
                    if (Engine.Active.IsHeadless ? work.Block() : work.IsDone) continue;
                    // Also reached headless when Block ran out of time; the work is then checked
                    // at NextFrame passes.
                    co.wait = Coroutine.Wait.Condition;
                    co.condition = () => work.IsDone;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    co.wait = Coroutine.Wait.Condition;
                    co.condition = u.Condition;
                    return;
                case Coroutine other:
                    if (other.done) continue;
                    co.wait = Coroutine.Wait.Routine;
                    co.waitingOn = other;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    // Anything else waits one frame, as a plain yield would.
                    co.wait = Coroutine.Wait.NextFrame;
                    co.resumeAfterFrame = Time.frameCount;
                    return;
            }
        }
    }
}
