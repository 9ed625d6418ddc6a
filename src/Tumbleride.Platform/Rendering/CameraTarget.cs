using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// Something the camera follows, with how strongly it pulls the camera on each axis. While a target is being added
/// or removed over a duration, <see cref="Blend"/> moves between 0 and 1 and scales both influences.
/// </summary>
public sealed class CameraTarget
{
    internal float blendFrom;
    internal float blendTo = 1f;
    internal float blendDuration;
    internal float blendElapsed;

    internal CameraTarget(Transform target, float horizontalInfluence, float verticalInfluence, Vector2 offset)
    {
        Target = target;
        HorizontalInfluence = horizontalInfluence;
        VerticalInfluence = verticalInfluence;
        Offset = offset;
    }

    public Transform Target { get; }
    public float HorizontalInfluence { get; set; }
    public float VerticalInfluence { get; set; }

    /// <summary>Added to the target's position before weighting (look ahead of or above it).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Current share of the influences, 0..1.</summary>
    public float Blend { get; internal set; }

    /// <summary>Being faded out; dropped from the list when the fade ends.</summary>
    public bool IsLeaving => blendTo <= 0f;

    internal void BlendTowards(float to, float duration)
    {
        blendFrom = Blend;
        blendTo = to;
        blendDuration = MathF.Max(0f, duration);
        blendElapsed = 0f;
        if (blendDuration <= 0f) Blend = to;
    }

    internal void Advance(float dt)
    {
        if (Blend == blendTo) return;
        blendElapsed += dt;
        float t = blendDuration <= 0f ? 1f : Math.Clamp(blendElapsed / blendDuration, 0f, 1f);
        // Smoothstep: the pull starts and ends gently.
        t = t * t * (3f - 2f * t);
        Blend = blendFrom + (blendTo - blendFrom) * t;
        if (blendElapsed >= blendDuration) Blend = blendTo;
    }

    internal void FinishBlend() => Blend = blendTo;
}
