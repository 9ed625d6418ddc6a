/*
 * Drives a headless host frame by frame and checks how Time turns real frame lengths into scaled
 * game time and fixed physics steps. Setup places a StepCounter in the scene, and its FixedUpdate
 * records what Time reports during a step, for the test to compare afterwards. Time's settings are
 * static, and the tests change them only once a host exists.
 */
using Tumbleride.Platform;
using Tumbleride.Tests.Platform.Core;

namespace Tumbleride.Tests.Platform.Timing;

public class TimeTests
{
    private sealed class StepCounter : Behaviour, IFixedUpdate
    {
        public int Steps;
        public float LastDelta;
        public readonly List<double> StepTimes = [];
        public void FixedUpdate()
        {
            Steps++;
            // Read inside a physics step, this is the fixed step length, not the frame's.
            LastDelta = Time.DeltaTime;
            StepTimes.Add(Time.TimeAsDouble);
        }
    }

    private static (HeadlessHost, StepCounter) Setup()
    {
        // Filled in by the scene callback, which has to run before SceneWith returns for the
        // non-null assertion below to hold.
        StepCounter? c = null;
        var host = TestHost.SceneWith(_ => c = new GameObject("c").AddComponent<StepCounter>());
        return (host, c!);
    }

    /// <summary>
    /// Expected steps are one second times the scale, divided by the step: 0.5 / 0.02 = 25 and 0.1
    /// / 0.002 = 50. The last row gives 60 frames at the cap of 10, so 600.
    /// </summary>
    public static TheoryData<float, float, int> StepCases => new()
    {
        // time scale, fixed step, physics steps in one second of 60 Hz frames
        { 1f, 0.02f, 50 },
        { 0.5f, 0.02f, 25 },
        { 0.1f, 0.002f, 50 },  // slow motion that shrinks the step keeps the step rate
        { 0f, 0.02f, 0 },
        { 0f, 0f, 0 },         // a zero step with time stopped must not hang
        { 1f, -1f, 10 * 60 },  // a negative step is clamped to the minimum, capped per frame
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Physics_steps_follow_the_scaled_time(float scale, float step, int expected)
    {
        var (host, counter) = Setup();
        using var _ = host;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = step;
        host.Steps(60);
        // Rounding in the summed frame times can push a step just past the last frame, hence one
        // either way.
        Assert.InRange(counter.Steps, expected - 1, expected + 1);
    }

    [Fact]
    public void Delta_time_is_scaled_clamped_and_the_step_length_inside_physics()
    {
        var (host, counter) = Setup();
        using var _ = host;
        Time.TimeScale = 0.5f;
        host.Step(1f / 60f);
        Assert.Equal(1f / 120f, Time.DeltaTime, 5);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);

        Time.TimeScale = 1f;
        host.Step(5f); // a hitch
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
        // The hitch stretches the frame to its maximum, yet a physics step still sees 0.02.
        Assert.Equal(0.02f, counter.LastDelta, 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void A_long_stall_advances_game_time_by_the_maximum_step_times_the_time_scale(float scale)
    {
        var (host, _) = Setup();
        using var _h = host;
        host.Step(0.1f);
        Time.TimeScale = scale;
        // Sampled after an ordinary first frame, so the differences below cover the stall alone.
        double game = Time.TimeAsDouble, real = Time.RealtimeSinceStartup;
        host.Step(5f);
        Assert.Equal(1f / 3f, Time.MaximumDeltaTime);
        // At scale 0.25 the five-second stall yields 0.25 / 3, about 0.083 seconds of game time.
        // Unscaled and real time are not clamped and advance by the full five.
        Assert.Equal(scale / 3f, Time.DeltaTime, 6);
        Assert.Equal(scale / 3f, Time.TimeAsDouble - game, 6);
        Assert.Equal(5f, Time.UnscaledDeltaTime);
        Assert.Equal(5.0, Time.RealtimeSinceStartup - real, 4);
    }

    [Fact]
    public void Inside_a_physics_step_the_time_is_the_steps_own()
    {
        var (host, counter) = Setup();
        using var _ = host;
        host.Step(0.06f); // three steps in one frame
        // Each step sees its own end time, not the frame's 0.06; rounding removes floating-point
        // noise.
        Assert.Equal([0.02, 0.04, 0.06], counter.StepTimes.Select(t => Math.Round(t, 5)));
        Assert.Equal(0.06, Time.TimeAsDouble, 5);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_time_scale_that_makes_no_sense_stops_time(float set, float expected)
    {
        using var host = new HeadlessHost();
        Time.TimeScale = set;
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void After_a_frame_that_hits_the_step_cap_the_backlog_is_dropped()
    {
        var (host, counter) = Setup();
        using var _ = host;
        host.Step(0.01f);
        int before = counter.Steps;
        host.Step(5f); // a third of a second of game time: 16 steps owed, 10 allowed
        Assert.Equal(Time.MaximumFixedStepsPerFrame, counter.Steps - before);

        // The next short frame runs only what it brings itself, not the six steps left over.
        before = counter.Steps;
        host.Step(0.01f);
        Assert.InRange(counter.Steps - before, 0, 1);
        host.Steps(9, 0.01f);
        // Ten frames of 0.01 bring 0.1 seconds, or five steps. Six more from a kept backlog would
        // land outside this range.
        Assert.InRange(counter.Steps - before, 4, 6);
    }

    [Fact]
    public void Changing_the_step_length_takes_effect_on_the_next_frame()
    {
        var (host, counter) = Setup();
        using var _ = host;
        host.Steps(60);
        var before = counter.Steps;
        Time.FixedDeltaTime = 0.01f;
        host.Steps(60);
        // One second at the new 0.01 step gives 100 steps, against 50 at 0.02.
        Assert.InRange(counter.Steps - before, 99, 101);
    }
}
