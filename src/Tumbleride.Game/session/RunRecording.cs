using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Tells the replay recorder, each frame of a recorded run, what its pictures cannot show: the time scale and the
/// bones and vehicle parts broken so far (the replay bar's ticks and slow-motion shading).
/// </summary>
public sealed class RunRecording : Behaviour, ILateUpdate
{
    public PlayerControlManager controller = null!;

    /// <summary>Vehicle parts broken in this run so far; a vehicle counts its own here (a standing run breaks none).</summary>
    public int vehiclePartsBroken;

    public void LateUpdate()
    {
        var recorder = Replay.Recorder;
        if (!recorder.IsRecording) return;
        var rider = controller.Exists() ? controller.playerMovement : null;
        int bones = rider.Exists() ? rider!.countTimeBone : 0;
        recorder.SetFacts(new FrameFacts(Time.TimeScale, bones, vehiclePartsBroken));
    }
}
