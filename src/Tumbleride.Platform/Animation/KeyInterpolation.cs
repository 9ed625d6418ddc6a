namespace Tumbleride.Platform;

/// <summary>How a curve moves from one key to the next; the earlier key of the pair decides.</summary>
public enum KeyInterpolation
{
    /// <summary>Holds the key's value until the next key.</summary>
    Step,

    /// <summary>Straight line.</summary>
    Linear,

    /// <summary>Ease in and out: a cubic hermite with flat tangents at both keys.</summary>
    Smooth,

    /// <summary>Starts slowly, arrives fast.</summary>
    EaseIn,

    /// <summary>Leaves fast, arrives slowly.</summary>
    EaseOut,
}
