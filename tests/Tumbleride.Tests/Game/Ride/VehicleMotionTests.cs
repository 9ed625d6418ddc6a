using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Ride;

/// <summary>A vehicle's drive, its exit line and collision switching, ejection and its broken parts, on flat ground.</summary>
public class VehicleMotionTests
{
    /// <summary>
    /// These are positions in CatalogContent.Vehicles, so reordering the catalog changes which
    /// vehicle a test gets.
    /// </summary>
    private const int Cart = 1;
    private const int Bicycle = 3;
    private const int Motorbike = 6;
    /// <summary>
    /// Physics steps in a second of 0.02 s each. Host.Steps counts frames, so 3 × 50 = 150 of them
    /// last 2.5 seconds, enough for the two seconds of acceleration.
    /// </summary>
    private const int StepsPerSecond = 50;

    /// <summary>
    /// Reads the engine's global layer table, which is what decides collisions, apart from the
    /// vehicle's own ignorePlayer flag.
    /// </summary>
    private static bool RiderAndVehicleIgnored => Physics2D.GetIgnoreLayerCollision(GameLayers.Player, GameLayers.Vehicles);

    [Fact]
    public void A_seated_rider_is_held_still_with_its_motors_off_and_the_exit_line_crossing_it()
    {
        using var rig = new VehicleScope(Motorbike);
        var v = rig.Vehicle;
        rig.Host.Steps(10);
        Assert.True(v.rg2d.IsKinematic);
        Assert.All(v.wheelJonit2D, w => Assert.False(w.UseMotor));
        Assert.All(v.wheelJonit2D, w => Assert.Equal(new JointMotor2D(0f, VehiclesMovement.MaxMotorTorque), w.Motor));
        Assert.False(v.playerExit);
        Assert.True(v.ignorePlayer);
        Assert.True(RiderAndVehicleIgnored);
        Assert.Equal(VehiclesMovement.FullRunTime, v.duration);
    }

    [Fact]
    public void The_acceleration_steps_one_shared_setting_once_per_live_wheel_and_ends_near_the_authored_speed()
    {
        using var rig = new VehicleScope(Bicycle);
        var v = rig.Vehicle;
        int wheels = v.wheelJonit2D.Count;
        v._MoveVehicles(1f);
        rig.Host.Steps(3 * StepsPerSecond);
        // Two wheels, each stepped 100 times by speedMotor × 0.02 / 2 × 0.5.
        float step = v.speedMotor * 0.02f / 2f * 0.5f;
        Assert.Equal(v.speedMotor * 0.5f * wheels, v.motor.MotorSpeed, MathF.Abs(step) * wheels);
        // The first wheel got its last setting one step before the second.
        Assert.Equal(v.motor.MotorSpeed - step, v.wheelJonit2D[0].Motor.MotorSpeed, 0.01f);
        Assert.Equal(v.motor.MotorSpeed, v.wheelJonit2D[1].Motor.MotorSpeed, 0.01f);
        Assert.All(v.wheelJonit2D, w => Assert.True(w.UseMotor));
        Assert.False(v.rg2d.IsKinematic);
        Assert.True(rig.Rider.checking);
        // Driven forward: the vehicle has moved right.
        Assert.True(v.rg2d.Position.X > 5f, $"at {v.rg2d.Position}");
    }

    [Fact]
    public void A_ratio_of_0_cuts_the_motors_at_once_but_the_acceleration_switches_them_on_again_and_leaves_them_on()
    {
        using var rig = new VehicleScope(Bicycle);
        var v = rig.Vehicle;
        v._MoveVehicles(0f);
        rig.Host.Step();
        rig.Host.Step();
        Assert.All(v.wheelJonit2D, w => Assert.True(w.UseMotor));
        rig.Host.Steps(3 * StepsPerSecond);
        Assert.All(v.wheelJonit2D, w => Assert.True(w.UseMotor));
    }

    [Fact]
    public void The_motors_are_cut_after_the_run_time_in_real_seconds_whatever_the_slow_motion()
    {
        using var rig = new VehicleScope(Bicycle);
        var v = rig.Vehicle;
        // A short run time stands for 10000 × ratio seconds. At half speed the acceleration's two game seconds take
        // four real ones; the cut comes after six real seconds (a game-time wait would take twelve).
        Time.TimeScale = 0.5f;
        v.duration = 6f;
        v._MoveVehicles(1f);
        rig.Host.Steps(330);
        Assert.All(v.wheelJonit2D, w => Assert.True(w.UseMotor));
        rig.Host.Steps(30);
        Assert.All(v.wheelJonit2D, w => Assert.False(w.UseMotor));
    }

    [Fact]
    public void A_broken_wheel_gets_no_more_motor_steps_and_the_others_keep_accelerating()
    {
        using var rig = new VehicleScope(Cart);
        var v = rig.Vehicle;
        v._MoveVehicles(1f);
        rig.Host.Steps(20);
        var broken = v.wheelJonit2D[0];
        EngineObject.Destroy(broken);
        rig.Host.Step();
        float speed = v.motor.MotorSpeed;
        float step = v.speedMotor * 0.02f / 2f * 0.5f;
        rig.Host.Steps(25);
        int steps = (int)MathF.Round((v.motor.MotorSpeed - speed) / step);
        // One live wheel left: one step of the shared setting per physics step (25 frames of 1/60 s hold 20.8).
        Assert.InRange(steps, 19, 22);
        Assert.Equal(v.motor.MotorSpeed, v.wheelJonit2D[1].Motor.MotorSpeed, 0.01f);
        Assert.True(v.wheelScripts[0].breaked);
    }

    [Fact]
    public void A_part_that_breaks_off_stays_where_it_was_the_next_steps()
    {
        // Away from the origin, so that a part keeping its local position instead of its world one shows.
        using var rig = new VehicleScope(Cart, x: 30f);
        var v = rig.Vehicle;
        var panel = v.wheelScripts[^1];
        var wheel = v.wheelScripts.First(p => p.isWheel);
        var panelAt = panel.Transform.Position;
        var wheelAt = wheel.Transform.Position;
        Assert.True(panelAt.X > 25f && wheelAt.X > 25f, $"{panelAt} {wheelAt}");

        EngineObject.Destroy(panel.fixedJoint2D!);
        EngineObject.Destroy(wheel.wheelJoint2D!);
        rig.Host.Step(); // the joints go at the end of this frame; the parts notice on the next
        for (int step = 1; step <= 3; step++)
        {
            rig.Host.Step();
            Assert.True(panel.breaked && wheel.breaked);
            Assert.Null(panel.Transform.Parent);
            // Falling free from rest: a few centimetres in these steps, never a jump.
            Assert.True(System.Numerics.Vector3.Distance(panelAt, panel.Transform.Position) < 0.2f, $"step {step}: the panel went from {panelAt} to {panel.Transform.Position}");
            Assert.True(System.Numerics.Vector3.Distance(wheelAt, wheel.Transform.Position) < 0.2f, $"step {step}: the wheel went from {wheelAt} to {wheel.Transform.Position}");
        }
    }

    [Fact]
    public void Counting_the_broken_parts_twice_counts_them_twice()
    {
        using var rig = new VehicleScope(Cart);
        var v = rig.Vehicle;
        EngineObject.Destroy(v.wheelJonit2D[1]);
        EngineObject.Destroy(v.wheelScripts[^1].fixedJoint2D!);
        rig.Host.Steps(2);
        Assert.Equal(2, v.wheelScripts.Count(p => p.breaked));
        Assert.Equal(2f, v.CountBreakVehicles());
        Assert.Equal(4f, v.CountBreakVehicles());
        // A broken part leaves the vehicle's tree where it is.
        Assert.Null(v.wheelScripts[^1].Transform.Parent);
    }

    [Fact]
    public void Ejecting_lets_go_of_the_grips_the_line_sees_the_rider_leave_and_collisions_come_back_a_frame_later()
    {
        using var rig = new VehicleScope(Motorbike);
        var v = rig.Vehicle;
        v._MoveVehicles(1f);
        rig.Host.Steps(10);
        var grips = v.rgTemp!.fixedJoint2DARM;
        v._Eject();
        Assert.All(grips, g => Assert.False(g.Enabled));
        Assert.All(grips, g => Assert.Null(g.ConnectedBody));
        int frames = 0;
        while (!v.playerExit && frames++ < 60) rig.Host.Step();
        Assert.True(v.playerExit, "the exit line still crosses the rider");
        // The frame the line first misses only records it; the next one switches collisions on and frees the joints.
        Assert.True(v.ignorePlayer);
        Assert.True(RiderAndVehicleIgnored);
        rig.Host.Step();
        Assert.False(v.ignorePlayer);
        Assert.False(RiderAndVehicleIgnored);
        Assert.True(v.ignore_);
        Assert.Equal(0.05f, rig.Rider.rg2dchils[0].Inertia, 4);
    }

    [Fact]
    public void OutVehicle_runs_the_touch_check_once_more()
    {
        using var rig = new VehicleScope(Motorbike);
        var v = rig.Vehicle;
        v._MoveVehicles(1f);
        v._Eject();
        rig.Host.Steps(60);
        Assert.True(v.playerExit);
        Assert.True(v.ignore_);
        v.OutVehicle();
        Assert.False(v.ignore_);
        rig.Host.Step();
        // Decided again: collisions switched off while touching, otherwise left on and the check done.
        Assert.True(v.ignore_);
    }

    [Theory]
    [InlineData(15000f)]
    [InlineData(30000f)]
    [InlineData(60000f)]
    public void The_ejection_power_scales_the_throw(float power)
    {
        using var rig = new VehicleScope(Motorbike);
        var v = rig.Vehicle;
        rig.Rider.powerEject = power;
        v._MoveVehicles(0f);
        rig.Host.Step();
        float before = rig.Rider.rg2d.Velocity.Y;
        v._Eject();
        rig.Host.Step();
        float gained = rig.Rider.rg2d.Velocity.Y - before;
        var d = v.directionEject[1]!.Position - v.directionEject[0]!.Position;
        // The push acts for one step on the whole 70 kg rider; the joints share it out, so only its order is checked.
        float expected = d.Y * power * 0.02f / 70f;
        Assert.InRange(gained, expected * 0.4f, expected * 3f);
    }

    [Fact]
    public void Every_vehicle_survives_its_launch_and_a_flat_run_up_with_all_its_parts()
    {
        for (int position = 1; position < CatalogContent.Vehicles.Length; position++)
        {
            using var rig = new VehicleScope(position);
            rig.Vehicle._MoveVehicles(1f);
            rig.Host.Steps(3 * StepsPerSecond);
            var lost = rig.Vehicle.wheelScripts.Where(p => p.breaked).Select(p => p.GameObject.Name).ToArray();
            Assert.True(lost.Length == 0, $"{CatalogContent.Vehicles[position].Name} lost {string.Join(", ", lost)}");
            Assert.All(rig.Vehicle.rgTemp!.fixedJoint2DARM, g => Assert.True(g.Exists(), $"{CatalogContent.Vehicles[position].Name} let go of a grip"));
            Assert.True(rig.Vehicle.rg2d.Position.X > 4f, $"{CatalogContent.Vehicles[position].Name} only reached {rig.Vehicle.rg2d.Position}");
        }
    }

    [Fact]
    public void Hitting_a_platform_puffs_dust_and_the_next_puff_waits_two_seconds()
    {
        using var rig = new VehicleScope(Cart);
        var v = rig.Vehicle;
        var block = new GameObject("block") { Tag = GameTags.Platform, Layer = GameLayers.Ground };
        block.Transform.Position = new Vector3(4f, 0.6f, 0f);
        block.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.5f, 1.2f));
        v._MoveVehicles(1f);
        int frames = 0;
        while (!v.showdust && frames++ < 300) rig.Host.Step();
        Assert.True(v.showdust, "the cart never hit the block");
        rig.Host.Steps(100);
        Assert.True(v.showdust);
        rig.Host.Steps(30);
        Assert.False(v.showdust);
    }
}
