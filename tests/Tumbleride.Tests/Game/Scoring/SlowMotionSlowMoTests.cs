/*
 * Checks that SlowMo slows game time and the physics step for a length of real time and then puts
 * back normal speed and the earlier step.
 */
using Tumbleride.Game;
using Tumbleride.Platform;
using Tumbleride.Tests.Game.Progress;

namespace Tumbleride.Tests.Game.Scoring;

public class SlowMotionSlowMoTests
{
    [Theory]
    [InlineData(0.5f, 1f, 60)]
    [InlineData(0.1f, 0.5f, 30)]
    public void A_one_off_slow_down_restores_time_and_the_remembered_step_after_its_duration(float coef, float duration, int fps)
    {
        SlowMo? slowMo = null;
        using var scope = new ProgressScope(_ => slowMo = new GameObject("SlowMo").AddComponent<SlowMo>());
        scope.Host.FrameSeconds = 0.125f;
        Application.TargetFrameRate = fps;
        Time.FixedDeltaTime = 0.015f;
        scope.Host.Step();

        // At 60 frames a second and a factor of 0.5 the step becomes 1/60 × 0.5, about 0.0083.
        slowMo!.SmoothSlowMo(coef, duration);
        Assert.Equal((coef, 1f / fps * coef), (Time.TimeScale, Time.FixedDeltaTime));

        // The duration is real time, however slow game time runs meanwhile.
        scope.Host.RunFor(duration - 0.125f);
        // One frame of 0.125 seconds is still left here, and the next step uses it up.
        Assert.Equal(coef, Time.TimeScale);
        scope.Host.Step();
        Assert.Equal((1f, 0.015f), (Time.TimeScale, Time.FixedDeltaTime));
    }
}
