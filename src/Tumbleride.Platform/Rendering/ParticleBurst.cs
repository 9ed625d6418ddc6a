namespace Tumbleride.Platform;

/// <summary><see cref="Count"/> particles emitted at once, <see cref="Time"/> seconds after the system started playing (each loop).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
