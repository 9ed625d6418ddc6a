namespace Tumbleride.Platform;

/// <summary>The small part of a tween library the game uses: delayed calls, optionally in real time. They survive scene loads.</summary>
public static class Tween
{
    private static readonly List<DelayedCall> calls = [];

    public static DelayedCall DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var at = (ignoreTimeScale ? Time.realtime : Time.time) + Math.Max(0f, delay);
        var call = new DelayedCall(callback, at, ignoreTimeScale);
        calls.Add(call);
        return call;
    }

    public static int KillAll()
    {
        int n = 0;
        foreach (var c in calls) if (!c.done) { c.done = true; n++; }
        calls.Clear();
        return n;
    }

    internal static void Reset() => calls.Clear();

    internal static void Tick()
    {
        int count = calls.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.done) { any = true; continue; }
            var now = c.ignoreTimeScale ? Time.realtime : Time.time;
            if (now < c.at) continue;
            c.done = true;
            any = true;
            Engine.Guard(c.callback);
        }
        if (any) calls.RemoveAll(static c => c.done);
    }
}
