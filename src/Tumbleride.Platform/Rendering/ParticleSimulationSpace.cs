namespace Tumbleride.Platform;

/// <summary>World: particles stay where they were emitted. Local: they travel along with the emitter.</summary>
public enum ParticleSimulationSpace
{
    World,
    Local,
}
