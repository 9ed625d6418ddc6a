namespace Tumbleride.Platform;

/// <summary>The running engine's replay: the recorder of the world as drawn, and what the window shows of it.</summary>
public static class Replay
{
    public static ReplayRecorder Recorder => Engine.Active.Recorder;

    public static ReplayView View => Engine.Active.ReplayView;
}
