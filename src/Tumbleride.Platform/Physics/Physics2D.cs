namespace Tumbleride.Platform;

/// <summary>The physics world facade (layers, casts, the step).</summary>
public static class Physics2D
{
    internal static void Simulate(float dt)
    {
    }

    internal static void Reset()
    {
    }
}
