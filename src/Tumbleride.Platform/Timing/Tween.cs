namespace Tumbleride.Platform;

/// <summary>
/// The small part of a tween library the game uses: delayed calls, optionally in real time. They belong to the
/// running engine and survive its scene loads.
/// </summary>
public static class Tween
{
    public static DelayedCall DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var engine = Engine.Active;
        var at = (ignoreTimeScale ? engine.Clock.Realtime : engine.Clock.Time) + Math.Max(0f, delay);
        var call = new DelayedCall(callback, at, ignoreTimeScale);
        engine.DelayedCalls.Add(call);
        return call;
    }

    public static int KillAll()
    {
        var calls = Engine.Active.DelayedCalls;
        int n = 0;
        foreach (var c in calls) if (!c.done) { c.done = true; n++; }
        calls.Clear();
        return n;
    }

    internal static void Tick(Engine engine)
    {
        var calls = engine.DelayedCalls;
        int count = calls.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.done) { any = true; continue; }
            var now = c.ignoreTimeScale ? engine.Clock.Realtime : engine.Clock.Time;
            if (now < c.at) continue;
            c.done = true;
            any = true;
            Engine.Guard(c.callback);
        }
        if (any) calls.RemoveAll(static c => c.done);
    }
}
