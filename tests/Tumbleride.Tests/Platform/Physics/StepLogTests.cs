using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

public sealed class StepLogTests
{
    /// <summary>The length of every fixed step, as the game code sees it.</summary>
    private sealed class FixedSteps : Behaviour, IFixedUpdate
    {
        public readonly List<float> Lengths = [];
        public void FixedUpdate() => Lengths.Add(Time.DeltaTime);
    }

    private const int SubSteps = 3;

    /// <summary>A ball dropped on the corner of a ledge, still falling when the ride ends; nothing stepped yet.</summary>
    private static (PhysicsScope Scene, Rigidbody2D Ball) Drop()
    {
        var scene = new PhysicsScope();
        Physics2D.SubSteps = SubSteps;
        PhysicsScope.Ground(top: 0f, width: 6f);
        var ball = PhysicsScope.Ball("Ball", new Vector2(3.15f, 1.5f), radius: 0.3f);
        return (scene, ball);
    }

    [Fact]
    public void A_ride_through_slow_motion_logs_each_sub_step_and_the_bare_world_replays_it_exactly()
    {
        var log = new List<float>();
        var (scene, ball) = Drop();
        Vector2 enginePosition;
        float engineAngle;
        using (scene)
        {
            var steps = new GameObject("Steps").AddComponent<FixedSteps>();
            Physics2D.Runtime!.StepLog = log;
            scene.Steps(20);
            // Slow motion as the game does it: the clock slows and the fixed step shrinks with it.
            Time.TimeScale = 0.3f;
            Time.FixedDeltaTime = 0.3f * PhysicsScope.Step;
            scene.Steps(45);
            Time.TimeScale = 1f;
            Time.FixedDeltaTime = PhysicsScope.Step;
            scene.Steps(7);

            Assert.Equal(steps.Lengths.Count * SubSteps, log.Count);
            for (int i = 0; i < log.Count; i++) Assert.Equal(steps.Lengths[i / SubSteps] / SubSteps, log[i]);
            Assert.Contains(0.3f * PhysicsScope.Step / SubSteps, log);
            var b = ball.body!.Body;
            enginePosition = new Vector2(b.Position.X, b.Position.Y);
            engineAngle = b.Rotation;
        }

        // The same drop in a fresh world, stepped bare through the log, ends where the engine's did, to the bit.
        var (bare, twin) = Drop();
        using (bare)
        {
            var world = Physics2D.World!;
            foreach (float dt in log) world.Step(dt);
            var b = twin.body!.Body;
            Assert.Equal(BodyType.Dynamic, b.BodyType);
            Assert.Equal(enginePosition, new Vector2(b.Position.X, b.Position.Y));
            Assert.Equal(engineAngle, b.Rotation);
            Assert.True(b.Position.X > 3.3f && b.Position.Y < -0.3f, $"the ball should have glanced off the corner and fallen, is at {b.Position}");
        }
    }
}
