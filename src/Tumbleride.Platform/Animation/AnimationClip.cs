using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Keyframed curves on an object and its descendants, plus timed events. A clip is a shared asset: any number of
/// animators can play it at once.
/// </summary>
public sealed class AnimationClip : IAsset
{
    private readonly List<AnimationCurve> curves = [];
    private readonly List<AnimationEvent> events = [];
    private float length;

    /// <param name="length">Seconds; 0 means "up to the last key or event".</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name ?? "";
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds one pass takes: the length given, or else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (length > 0f) return length;
            float end = 0f;
            foreach (var c in curves) end = MathF.Max(end, c.Duration);
            foreach (var e in events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => length = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool Loop { get; set; }

    public IReadOnlyList<AnimationCurve> Curves => curves;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Bumped whenever curves are added or keys change; animators re-resolve their bindings when it moves.</summary>
    internal int Version { get; private set; }

    /// <summary>The curve for this path and property, created on first use.</summary>
    public AnimationCurve Curve(string path, AnimatedProperty property)
    {
        path ??= "";
        foreach (var c in curves)
            if (c.Property == property && c.Path == path) return c;
        var curve = new AnimationCurve(path, property);
        curve.Changed += () => Version++;
        curves.Add(curve);
        Version++;
        return curve;
    }

    public AnimationCurve Curve(AnimatedProperty property) => Curve("", property);

    public AnimationClip AddEvent(float time, string methodName, object? parameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Event times are finite and not negative");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new AnimationEvent(time, methodName, parameter));
        Version++;
        return this;
    }

    /// <summary>
    /// A panel popping in: scale from 0 past full size by <paramref name="overshoot"/> and back, in <paramref name="duration"/> seconds.
    /// </summary>
    public static AnimationClip PopIn(string name, string path = "", float duration = 0.25f, float overshoot = 0.1f)
    {
        var clip = new AnimationClip(name, duration);
        clip.Curve(path, AnimatedProperty.LocalScale).Overshoot(0f, duration, Vector2.Zero, Vector2.One, overshoot);
        return clip;
    }

    /// <summary>A panel leaving, faster than it came: scale from full size to 0 with an ease-in.</summary>
    public static AnimationClip PopOut(string name, string path = "", float duration = 0.15f)
    {
        var clip = new AnimationClip(name, duration);
        clip.Curve(path, AnimatedProperty.LocalScale).Key(0f, Vector2.One, KeyInterpolation.EaseIn).Key(duration, Vector2.Zero);
        return clip;
    }

    /// <summary>A panel sliding in from <paramref name="from"/> to <paramref name="to"/> (local positions), overshooting a little.</summary>
    public static AnimationClip SlideIn(string name, Vector2 from, Vector2 to, string path = "", float duration = 0.25f, float overshoot = 0.1f)
    {
        var clip = new AnimationClip(name, duration);
        clip.Curve(path, AnimatedProperty.LocalPosition).Overshoot(0f, duration, from, to, overshoot);
        return clip;
    }

    /// <summary>Opacity from <paramref name="from"/> to <paramref name="to"/>; needs an <see cref="IAlphaTarget"/> on the object.</summary>
    public static AnimationClip Fade(string name, float from, float to, string path = "", float duration = 0.2f)
    {
        var clip = new AnimationClip(name, duration);
        clip.Curve(path, AnimatedProperty.Alpha).Key(0f, from, KeyInterpolation.Smooth).Key(duration, to);
        return clip;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
