using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.AutoPlay;

/// <summary>
/// Plays runs through the game's real controls, as a player would: it moves the pointer onto the launch control,
/// holds it for a seeded random time while the power meter runs, releases, and waits for the run to end
/// (a scene reload or the result panel). The host calls <see cref="BeforeFrame"/> before every frame.
/// </summary>
public sealed class AutoPlayer
{
    private enum Phase { Settling, Holding, Flying }

    /// <summary>A run that has not ended after this much game time counts as stuck.</summary>
    public const float MaxRunSeconds = 120f;

    private readonly Random random;
    private readonly int runs;
    private readonly List<RunResult> results = [];
    private Phase phase = Phase.Settling;
    private int framesLeft;
    private PlayerControlManager? controller;
    private PlayerMovement? rider;
    private float ratio, airTime, flips;
    private double runStartedAt;
    private bool sceneReloaded;

    public AutoPlayer(int seed, int runs)
    {
        random = new Random(seed);
        this.runs = runs;
        SceneManager.SceneLoaded += _ => sceneReloaded = true;
        framesLeft = SettleFrames();
    }

    public IReadOnlyList<RunResult> Results => results;
    public bool Finished => results.Count >= runs || Stuck;
    public bool Stuck { get; private set; }

    private int SettleFrames() => 30 + random.Next(30);

    public void BeforeFrame()
    {
        if (Finished) return;
        switch (phase)
        {
            case Phase.Settling:
                sceneReloaded = false;
                controller = PlayerControlManager.Instance;
                if (!controller.Exists() || controller.btnPlay is null || !controller.btnPlay.ActiveInHierarchy) return;
                if (--framesLeft > 0) return;
                var point = ScreenPointOf(controller.btnPlay);
                if (point is null) return;
                Input.SetPointer(point.Value);
                Input.SetMouseButton(0, true);
                // Hold between 0.3 and 3 seconds of 60 Hz frames: the meter turns around at its ends, so this
                // samples the whole range of powers.
                framesLeft = 18 + random.Next(162);
                phase = Phase.Holding;
                break;

            case Phase.Holding:
                if (--framesLeft > 0) return;
                Input.SetMouseButton(0, false);
                rider = controller!.playerMovement;
                runStartedAt = Time.TimeAsDouble;
                airTime = flips = 0;
                ratio = -1;
                phase = Phase.Flying;
                break;

            case Phase.Flying:
                if (rider.Exists())
                {
                    if (ratio < 0 && controller.Exists() && BadLogic.playing) ratio = rider.ratio;
                    airTime = rider.timerAir;
                    flips = rider.angleMove;
                }
                if (sceneReloaded) { Finish("reload"); return; }
                if (BadLogic.pause && rider.Exists() && !rider.checking) { Finish("result"); return; }
                if (Time.TimeAsDouble - runStartedAt > MaxRunSeconds)
                {
                    Log.Error($"Bot: run {results.Count + 1} did not end within {MaxRunSeconds} s of game time");
                    Stuck = true;
                }
                break;
        }
    }

    private void Finish(string ended)
    {
        results.Add(new RunResult(Math.Clamp(ratio, 0f, 1f), airTime, flips, ended));
        phase = Phase.Settling;
        framesLeft = SettleFrames();
        rider = null;
        controller = null;
    }

    private static Vector2? ScreenPointOf(GameObject control)
    {
        var rect = control.GetComponent<RectTransform>();
        return rect is null ? null : rect.ScreenRect.Center;
    }
}
