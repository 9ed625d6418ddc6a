namespace Tumbleride.Platform;

/// <summary>
/// One frame as every host runs it: the frame's input driver (a bot pressing for the player), the engine's frame,
/// the host's drawing, then the end of the frame. Written once, so the window and the headless runs play alike.
/// </summary>
public static class FrameSequence
{
    public static void Run(Engine engine, float realDelta, Action? input, Action? draw)
    {
        input?.Invoke();
        engine.Frame(realDelta);
        draw?.Invoke();
        engine.EndFrame();
    }
}
