namespace Tumbleride.Platform;

/// <summary>
/// Routine wait for work that runs on the real clock outside the frames (a web request), with the time limit that
/// work keeps to. A window checks it once per frame, like <see cref="WaitUntil"/>. A headless engine runs on a
/// manual clock far faster than real time, so there the routine blocks until the work is done (at most until its
/// limit, counted from when the work began) and goes on in the same frame: the game then sees the same frames
/// whether or not it waited on such work.
/// </summary>
public sealed class WaitForRealTimeWork
{
    // A little past the work's own limit, for the moment it takes to notice its limit and finish.
    private static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(500);

    private readonly ManualResetEventSlim done;
    private readonly long deadline;

    /// <param name="done">Set when the work has finished.</param>
    /// <param name="startedAt">When the work began, in <see cref="Environment.TickCount64"/> milliseconds.</param>
    /// <param name="limit">The longest the work takes.</param>
    public WaitForRealTimeWork(ManualResetEventSlim done, long startedAt, TimeSpan limit)
    {
        this.done = done ?? throw new ArgumentNullException(nameof(done));
        deadline = startedAt + (long)(limit + Grace).TotalMilliseconds;
    }

    public bool IsDone => done.IsSet;

    /// <summary>Blocks until the work is done or its limit has passed; true when it is done.</summary>
    internal bool Block()
    {
        long left = deadline - Environment.TickCount64;
        return left > 0 ? done.Wait(TimeSpan.FromMilliseconds(left)) : done.IsSet;
    }
}
