namespace Tumbleride.Platform;

/// <summary>A pending delayed call made with <see cref="Tween.DelayedCall"/>; kill it to cancel.</summary>
public sealed class DelayedCall
{
    internal readonly Action callback;
    internal readonly bool ignoreTimeScale;
    internal readonly double at;
    internal bool done;

    internal DelayedCall(Action callback, double at, bool ignoreTimeScale)
    {
        this.callback = callback;
        this.at = at;
        this.ignoreTimeScale = ignoreTimeScale;
    }

    public bool IsActive => !done;

    public void Kill() => done = true;
}
