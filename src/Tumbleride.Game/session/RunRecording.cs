using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Tells the replay recorder, each frame of a recorded run, what its pictures cannot show: the time scale and the
/// bones and vehicle parts broken so far (the replay bar's ticks and slow-motion shading).
/// </summary>
public sealed class RunRecording : Behaviour, ILateUpdate
{
    public PlayerControlManager controller = null!;

    public void LateUpdate()
    {
        var recorder = Replay.Recorder;
        if (!recorder.IsRecording || !controller.Exists()) return;
        var rider = controller.playerMovement;
        int bones = rider.Exists() ? rider!.countTimeBone : 0;
        var vehicle = controller.vehiclesMovement;
        // Counted afresh each frame: the vehicle's own tally adds up as it is read, for the score.
        int parts = vehicle.Exists() ? vehicle!.BrokenParts() : 0;
        recorder.SetFacts(new RunFacts(Time.TimeScale, bones, parts));
    }
}
