using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>One point of a contact, in world space.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation);
