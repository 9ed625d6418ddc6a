namespace Tumbleride.Platform;

/// <summary>
/// At <see cref="Time"/> seconds into a clip, the operation <see cref="MethodName"/> is called on every component
/// of the animated object that has one: parameterless, or taking <see cref="Parameter"/> (a string, float, int or object).
/// </summary>
public readonly record struct AnimationEvent(float Time, string MethodName, object? Parameter = null);
