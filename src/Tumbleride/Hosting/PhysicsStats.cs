namespace Tumbleride.Hosting;

/// <summary>Physics figures for the overlay.</summary>
internal static class PhysicsStats
{
    public static int BodyCount => Platform.Physics2D.BodyCount;
}
