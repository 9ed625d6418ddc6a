namespace Tumbleride.Platform;

/// <summary>Routes this frame's pointer presses: interface elements first (top-most wins), then colliders in the world.</summary>
internal static class PointerDispatch
{
    internal static void Process()
    {
        // Filled in by the interface toolkit and the physics adapter.
    }
}
