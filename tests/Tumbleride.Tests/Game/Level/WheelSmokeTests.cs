/*
 * Checks when a vehicle's wheel smoke starts, stops and is left behind. Build makes a small
 * physics scene by hand instead of loading a map, and each test runs it inside a GameScope, sets
 * the joint's motor or moves the chassis, steps the host and looks at the particle system. Contact
 * with the ground is decided at a check point under the chassis, apart from the wheel, so a test
 * can change wheel speed and ground contact independently.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

public sealed class WheelSmokeTests
{
    /// <summary>
    /// The objects a test steers or reads after Build has made them; all are filled in before Build
    /// returns.
    /// </summary>
    private sealed class Rig
    {
        public Rigidbody2D Chassis = null!;
        public Rigidbody2D Wheel = null!;
        public WheelJoint2D Joint = null!;
        public SmokeSteamManager Smoke = null!;
        public GameObject Ground = null!;
    }

    // A chassis held still just above a ground block, with a free wheel that a motor spins at a chosen speed.
    private static Rig Build(bool withWheel)
    {
        GameLayers.Define();
        // Without gravity nothing pulls on the wheel, so the motor alone decides its speed.
        Physics2D.Gravity = Vector2.Zero;
        var rig = new Rig();
        rig.Ground = new GameObject("ground") { Layer = GameLayers.Ground };
        // The block is 1 high and centred at -0.5, which puts its top at 0. The check point below
        // ends up at 1 - 0.85 = 0.15, just above it.
        rig.Ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        rig.Ground.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(20f, 1f));

        var vehicle = new GameObject("vehicle") { Layer = GameLayers.Vehicles };
        vehicle.Transform.Position = new Vector3(0f, 1f, 0f);
        rig.Chassis = vehicle.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Kinematic);
        var check = new GameObject("check", vehicle.Transform);
        check.Transform.LocalPosition = new Vector3(0f, -0.85f, 0f);

        var wheelObject = new GameObject("wheel") { Layer = GameLayers.Vehicles };
        wheelObject.Transform.Position = new Vector3(1f, 1f, 0f);
        // The wheel's lowest point is 1 - 0.1 = 0.9, clear of the ground, and it has no damping,
        // so nothing slows it below the motor's speed.
        rig.Wheel = wheelObject.AddComponent<Rigidbody2D>(r => r.AngularDamping = 0f);
        wheelObject.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f);
        rig.Joint = vehicle.AddComponent<WheelJoint2D>(j => { j.ConnectedBody = rig.Wheel; j.Anchor = new Vector2(1f, 0f); });
        rig.Smoke = EffectsContent.AddWheelSmoke(vehicle, check.Transform, withWheel ? rig.Joint : null, new Vector3(-0.5f, -0.8f, 0f));
        return rig;
    }

    /// <summary>
    /// Carries the rig out of the scope's setup callback; each test builds a fresh one before
    /// reading it.
    /// </summary>
    private static Rig? rig;

    [Theory]
    [InlineData(0f, false)]
    [InlineData(10f, false)]
    [InlineData(11f, true)]
    [InlineData(200f, true)]
    public void A_wheel_on_the_ground_starts_the_smoke_only_above_ten_degrees_per_second(float speed, bool smokes)
    {
        using var scope = new GameScope(_ => rig = Build(withWheel: true));
        var r = rig!;
        scope.Host.Steps(3);
        Assert.False(r.Smoke.parS.IsPlaying);

        // The torque is large enough to bring the wheel to the set speed within the ten steps, so
        // the values 10 and 11 test the limit itself.
        r.Joint.Motor = new JointMotor2D(speed, 1e6f);
        scope.Host.Steps(10);
        Assert.Equal(speed, r.Joint.JointSpeed, 3);
        Assert.Equal(smokes, r.Smoke.parS.IsPlaying);
    }

    [Fact]
    public void Slowing_down_lets_the_smoke_go_on_and_a_vehicle_without_a_wheel_stops_it_on_the_ground()
    {
        using var scope = new GameScope(_ => rig = Build(withWheel: true));
        var r = rig!;
        r.Joint.Motor = new JointMotor2D(90f, 1e6f);
        scope.Host.Steps(5);
        Assert.True(r.Smoke.parS.IsPlaying);
        r.Joint.Motor = new JointMotor2D(0f, 1e6f);
        scope.Host.Steps(10);
        Assert.True(r.Smoke.parS.IsPlaying);

        // Still on the ground, but with no wheel to ask for a speed, the smoke stops, which a
        // wheel at speed 0 did not cause.
        r.Smoke.wheel2D = null;
        scope.Host.Step();
        Assert.False(r.Smoke.parS.IsPlaying);
    }

    [Fact]
    public void The_first_time_off_the_ground_the_smoke_stays_behind_and_is_gone_a_real_second_later_for_good()
    {
        using var scope = new GameScope(_ => rig = Build(withWheel: true));
        var r = rig!;
        r.Joint.Motor = new JointMotor2D(90f, 1e6f);
        scope.Host.Steps(5);
        var smoke = r.Smoke.parS;
        Assert.True(smoke.IsPlaying);

        Time.TimeScale = 0.25f; // slow motion must not stretch the real-time second
        // Lifts the check point to 3 - 0.85 = 2.15, well off the ground.
        r.Chassis.Transform.Position = new Vector3(0f, 3f, 0f);
        scope.Host.Step();
        Assert.True(r.Smoke.enablePars);
        Assert.Null(smoke.Transform.Parent);
        var leftAt = smoke.Transform.Position;
        r.Chassis.Transform.Position = new Vector3(4f, 3f, 0f);
        scope.Host.Steps(30);
        Assert.Equal(leftAt, smoke.Transform.Position);
        Assert.True(smoke.GameObject.ActiveSelf);

        // The second runs out between 31 and 66 steps after the take-off. Counted in scaled time
        // at 0.25 it would take four times as long, and the smoke would still be active here.
        scope.Host.Steps(35);
        Assert.False(smoke.GameObject.ActiveSelf);

        // Back on the ground with a spinning wheel: nothing comes back.
        r.Chassis.Transform.Position = new Vector3(0f, 1f, 0f);
        scope.Host.Steps(10);
        Assert.False(smoke.GameObject.ActiveSelf);
        Assert.False(smoke.IsPlaying && smoke.GameObject.ActiveInHierarchy);
    }
}
