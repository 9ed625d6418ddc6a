namespace Tumbleride.Platform;

/// <summary>One engine's physics settings, read and written through <see cref="Physics2D"/> (gravity is the world's own).</summary>
internal sealed class PhysicsSettings
{
    // Bit b of entry a: layers a and b collide.
    public readonly int[] CollisionMasks = CreateMasks();

    public int SubSteps = 1;
    public bool QueriesHitTriggers = true;
    public bool QueriesStartInColliders = true;

    private static int[] CreateMasks()
    {
        var m = new int[Layers.Count];
        Array.Fill(m, -1);
        return m;
    }
}
