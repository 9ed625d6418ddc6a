using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Core;

public class TimeTests
{
    private sealed class StepCounter : Behaviour, IFixedUpdate
    {
        public int Steps;
        public float LastDelta;
        public void FixedUpdate()
        {
            Steps++;
            LastDelta = Time.DeltaTime;
        }
    }

    private static (HeadlessHost, StepCounter) Setup()
    {
        StepCounter? c = null;
        var host = new HeadlessHost([new SceneDefinition("T", _ => c = new GameObject("c").AddComponent<StepCounter>())]);
        host.Load();
        return (host, c!);
    }

    /// <summary>
    /// Expected steps are scaled seconds divided by step length: 0.5 / 0.02 = 25 and 0.1 / 0.002 =
    /// 50. The last row is the cap instead, 10 steps in each of 60 frames.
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
        // One step either way is allowed for rounding in the accumulated time.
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
        // The frame delta was clamped, yet the counter saw the step length.
        Assert.Equal(0.02f, counter.LastDelta, 5);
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
        // One second at the new step of 0.01 s is 100 steps; the old length would give 50.
        Assert.InRange(counter.Steps - before, 99, 101);
    }
}
