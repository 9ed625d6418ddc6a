namespace Tumbleride.Platform;

/// <summary>A state of an <see cref="Animator"/>: a clip played at a speed. A state without a clip holds still.</summary>
[Serializable]
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; }

    /// <summary>Seconds of one pass at this state's speed (0 without a clip).</summary>
    public float Length => Clip is null ? 0f : Clip.Length;

    public override string ToString() => $"state '{Name}' ({Clip?.Name ?? "no clip"})";
}
