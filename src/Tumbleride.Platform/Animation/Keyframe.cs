using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// One key of a curve. <see cref="Value"/> holds up to four channels: x for scalars, (x, y) for positions and
/// scales, (r, g, b, a) for colours. <see cref="Interpolation"/> is how the curve leaves this key.
/// </summary>
public readonly record struct Keyframe(float Time, Vector4 Value, KeyInterpolation Interpolation = KeyInterpolation.Smooth);
