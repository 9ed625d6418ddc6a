/*
 * Tests how a rider's body segments turn contact force into colour, points, effects and broken
 * bones. Most tests open a DamageScope, which holds the rider still, give a segment an exact force
 * through Hit, and read back the segment, the rider and the score, sound, effect and slow-motion
 * managers. Run then moves game time on, so that fades, blocks and flashes can end. The ride
 * comparison plays real launches in a RunScope instead, and RideDown returns plain numbers because
 * its scope is gone by the time they are compared.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Damage;

public class CollisionDamageTests
{
    /// <summary>
    /// Segment looks names up with Single, so this must match exactly one of the rider's segments
    /// or the lookup throws.
    /// </summary>
    private const string Thigh = "thigh L";

    /// <summary>
    /// With maxForce at 1000 the alpha is force / 1000 × 255, cut to a whole number and capped at
    /// 255: 470 gives 119.85, so 119, and 471 gives 120.1, so 120. Thud, blood and bone go by this
    /// strength, not by the raw force. Points go by the force: a tenth rounded down, so 201 gives
    /// 20, and a fifth from full strength on, so 1000 gives 200.
    /// </summary>
    [Theory]
    //          force  alpha points thud   blood  bone
    [InlineData(150f, 38, 0, false, false, false)]
    [InlineData(200f, 51, 0, false, false, false)]     // points start above 200
    [InlineData(201f, 51, 20, false, false, false)]
    [InlineData(470f, 119, 47, false, false, false)]   // the thud starts at strength 120
    [InlineData(471f, 120, 47, true, false, false)]
    [InlineData(500f, 127, 50, true, false, false)]
    [InlineData(705f, 179, 70, true, false, false)]    // blood starts at 180
    [InlineData(706f, 180, 70, true, true, false)]
    [InlineData(862f, 219, 86, true, true, false)]     // the bone breaks above 219
    [InlineData(863f, 220, 86, true, true, true)]
    [InlineData(900f, 229, 90, true, true, true)]
    [InlineData(999f, 254, 99, true, true, true)]      // just under full strength: a tenth
    [InlineData(1000f, 255, 200, true, true, true)]    // full strength: a fifth
    [InlineData(1500f, 255, 300, true, true, true)]
    public void A_hit_on_a_platform_is_graded_by_the_segments_full_strength(float force, int alpha, int points, bool thud, bool blood, bool bone)
    {
        using var rig = new DamageScope();
        var segment = rig.Segment(Thigh);
        segment.maxForce = 1000f;
        rig.Hit(segment, force);

        Assert.Equal(alpha, segment.colorStatus.A);
        Assert.Equal(alpha, segment.sprStatus!.Color.A8);
        Assert.Equal(points, rig.Score);
        // The sound checks ask what is playing now. No frame runs after the hit, so the
        // half-second test clips cannot have ended yet.
        Assert.Equal(thud, rig.BodyHitSounds);
        Assert.Equal(thud ? 1 : 0, rig.Dust); // dust goes with the thud on platforms
        Assert.Equal(blood ? 1 : 0, rig.Blood);
        if (blood) Assert.True(rig.BloodDistance(new(DamageScope.ContactPoint, 0f)) < 1e-4f); // at the contact point
        Assert.Equal(bone, segment.sprHit!.Enabled);
        Assert.Equal(bone ? 1 : 0, rig.Rider.countTimeBone);
        Assert.Equal(bone, rig.CrackSounds);
        Assert.Equal(bone, rig.SlowMotion);
    }

    /// <summary>
    /// Both forces are strong enough to show a difference: 5000 would be a full-strength hit worth
    /// 1000 points, and 500 gives strength 127, above the 120 at which a platform thuds. The zeros
    /// therefore come from what was struck, not from a weak hit.
    /// </summary>
    [Fact]
    public void Only_platforms_thud_and_the_riders_own_parts_never_count()
    {
        using var rig = new DamageScope();
        var segment = rig.Segment(Thigh);
        segment.maxForce = 1000f;
        rig.Hit(segment, 5000f, rig.Segment("shin L").GameObject);
        Assert.Equal(0, rig.Score);
        Assert.Equal(0, segment.colorStatus.A);
        // A contact with the rider's own part must not block the segment either, or the wall hit
        // below would be dropped and score nothing.
        Assert.False(segment.blockdame);

        rig.Hit(segment, 500f, rig.Wall);
        Assert.Equal(50, rig.Score);
        Assert.False(rig.BodyHitSounds);
        Assert.Equal(0, rig.Dust);
    }

    /// <summary>
    /// The strength falls in two steps: 229 at the hit, 229 / 2 = 114 at 0.1 s, still 114 at 0.15
    /// s, and 0 at 0.2 s. The refused hits at 0.1 s and 0.15 s also show that a hit during the
    /// block does not make it last longer.
    /// </summary>
    [Fact]
    public void A_hit_fades_over_two_tenths_of_a_second_and_blocks_the_segment_meanwhile()
    {
        using var rig = new DamageScope();
        var segment = rig.Segment(Thigh);
        segment.maxForce = 1000f;
        rig.Hit(segment, 900f);
        Assert.Equal(229, segment.colorStatus.A);

        Assert.Equal(229, segment.sprStatus!.Color.A8);
        rig.Run(0.1f);
        Assert.Equal(114, segment.colorStatus.A);
        Assert.Equal(114, segment.sprStatus.Color.A8);
        Assert.True(segment.sprHit!.Enabled);
        rig.Hit(segment, 900f); // ignored entirely
        Assert.Equal(90, rig.Score);
        Assert.Equal(1, rig.Rider.countTimeBone);
        rig.Run(0.05f);
        rig.Hit(segment, 900f); // still within the 0.2 s of the first hit
        Assert.Equal(90, rig.Score);
        Assert.Equal(114, segment.sprStatus.Color.A8);

        rig.Run(0.05f);
        Assert.Equal(0, segment.colorStatus.A);
        Assert.Equal(0, segment.sprStatus.Color.A8);
        Assert.False(segment.sprHit.Enabled);
        Assert.False(segment.blockdame);

        // With the block gone the same force counts in full again: 90 + 90 points and a second
        // broken bone.
        rig.Run(0.05f);
        rig.Hit(segment, 900f);
        Assert.Equal(180, rig.Score);
        Assert.Equal(2, rig.Rider.countTimeBone);
    }

    /// <summary>
    /// A fifth of 2,000,000 gives the 400,000 points. Run waits in game time, so at scale 0.25 the
    /// same 0.9 s takes about four times as many frames; a flash timed in real seconds would be
    /// over before the check at 0.9 s.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)] // the second is game time, stretched by slow motion
    public void A_huge_hit_flashes_every_bone_for_one_second(float timeScale)
    {
        using var rig = new DamageScope();
        SlowMotionManager.Instance.timeScale = timeScale;
        rig.Host.Step();
        var rider = rig.Rider;
        rig.Hit(rig.Segment(Thigh), 2_000_000f);
        Assert.True(rider.isShowBoneall);
        Assert.Equal(400_000, rig.Score);
        // Just the thigh was struck, so this loop shows that the flash spreads to the whole list.
        foreach (var c in rider.collisionControl)
        {
            Assert.True(c.isShowbomeAll && c.blockdame, c.Name);
            Assert.Equal(255, c.sprStatus!.Color.A8);
            Assert.True(c.sprHit!.Enabled, c.Name);
        }
        Assert.Equal(0, rider.countTimeBone); // the flash replaces the break's own display

        rig.Run(0.9f);
        // The head was not hit itself, yet the flash blocks it: otherwise this full-strength hit
        // would add to the score.
        rig.Hit(rig.Segment("head"), 5000f);
        Assert.Equal(400_000, rig.Score);
        Assert.True(rider.isShowBoneall);

        rig.Run(0.1f);
        Assert.False(rider.isShowBoneall);
        foreach (var c in rider.collisionControl)
        {
            Assert.False(c.isShowbomeAll || c.blockdame, c.Name);
            Assert.Equal(0, c.sprStatus!.Color.A8);
            Assert.False(c.sprHit!.Enabled, c.Name);
        }
        // 300 is below the head's full strength, so it earns a tenth, 30 points, and not a fifth.
        rig.Hit(rig.Segment("head"), 300f);
        Assert.Equal(400_030, rig.Score);
        int strength = rig.Segment("head").colorStatus.A;
        // Once over, the flash leaves the segments to their own hits: this one blocks the next for 0.2 s as usual.
        rig.Run(0.1f);
        rig.Hit(rig.Segment("head"), 300f);
        Assert.Equal(400_030, rig.Score);
        Assert.Equal(strength / 2, rig.Segment("head").colorStatus.A);
    }

    /// <summary>
    /// The limit is on the raw force and is strict: exactly 1,000,000 does not flash. The head,
    /// which is not struck, shows by its block whether the flash spread.
    /// </summary>
    [Theory]
    [InlineData(1_000_000f, false)] // the whole skeleton flashes only above a million
    [InlineData(1_000_001f, true)]
    public void The_whole_skeleton_flash_starts_just_above_a_million(float force, bool flashes)
    {
        using var rig = new DamageScope();
        rig.Hit(rig.Segment(Thigh), force);
        Assert.Equal(flashes, rig.Rider.isShowBoneall);
        Assert.Equal(flashes, rig.Segment("head").blockdame);
    }

    /// <summary>
    /// Without the interface the segments take the scene for the intro. In a run this full-strength
    /// hit would score 300 points, thud, crack and slow time; here the colour, the blood and the
    /// broken bone are what remains.
    /// </summary>
    [Fact]
    public void In_the_intro_scene_hits_show_but_never_score_slow_down_or_sound()
    {
        using var rig = new DamageScope(hud: false);
        var segment = rig.Segment(Thigh);
        Assert.True(segment.intro);
        segment.maxForce = 1000f;
        rig.Hit(segment, 1500f);
        Assert.Equal(255, segment.sprStatus!.Color.A8);
        Assert.True(segment.sprHit!.Enabled);
        // Blood for the strength and blood again for the platform, both on the segment itself; no dust.
        Assert.Equal(2, rig.Blood);
        // The contact point lies far from the rider, so a distance near zero here proves that the
        // blood was placed on the segment and not where the hit touched.
        Assert.All(DustManager.Instance.Bloods.objectsPool.Where(o => o.ActiveSelf),
            b => Assert.True(Vector3.Distance(b.Transform.Position, segment.Transform.Position) < 1e-4f));
        Assert.Equal(0, rig.Dust);
        Assert.Equal(1, rig.Rider.countTimeBone);
        Assert.Equal(0, rig.Score);
        Assert.False(rig.SlowMotion);
        Assert.False(rig.BodyHitSounds || rig.CrackSounds);
    }

    /// <summary>
    /// 950 of 1000 gives strength 242, above the 219 at which a bone breaks. The rows start from
    /// different limits, the seated ±3 degrees or those of the jump, and both must end on
    /// angleNormal.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_broken_bone_puts_its_joint_back_to_the_normal_limits(bool seated)
    {
        using var rig = new DamageScope();
        var broken = rig.Segment(Thigh);
        var other = rig.Segment("shin L");
        if (seated)
        {
            broken.angleIdleWithVehicle = [-3f, 3f];
            other.angleIdleWithVehicle = [-3f, 3f];
            broken.SetLimitStartWithVehicles();
            other.SetLimitStartWithVehicles();
        }
        else
        {
            rig.Rider.setAllRgToJump();
        }
        // Read after the limits are set up and before the hit, so the last check catches a break
        // that loosens a neighbouring joint too.
        var before = other.hingeJoint2D.Limits;
        broken.maxForce = 1000f;
        rig.Hit(broken, 950f);
        Assert.Equal(new JointAngleLimits2D(broken.angleNormal[0], broken.angleNormal[1]), broken.hingeJoint2D.Limits);
        Assert.Equal(before, other.hingeJoint2D.Limits);
    }

    [Fact]
    public void A_zero_strength_hit_goes_once_round_every_segment()
    {
        using var rig = new DamageScope();
        var rider = rig.Rider;
        // A segment without a full strength counts any hit as full: this one breaks, the rest only block.
        rig.Segment("head").maxForce = 0f;
        // Called directly, with no contact and so no force behind it: the thigh's own strength
        // stays 0. A bone count of 1 shows that the head broke once, although the hit goes round
        // the whole body.
        rig.Segment(Thigh)._TakeDame();
        Assert.All(rider.collisionControl, c => Assert.True(c.blockdame, c.Name));
        Assert.Equal(1, rider.countTimeBone);
        Assert.Equal(255, rig.Segment("head").colorStatus.A);
        Assert.Equal(0, rig.Segment(Thigh).colorStatus.A);
        Assert.Equal(0, rig.Score);

        rig.Run(0.2f);
        Assert.All(rider.collisionControl, c => Assert.False(c.blockdame, c.Name));

        rider.dame = false; // the rider has come to rest: nothing counts
        rig.Segment(Thigh)._TakeDame();
        rig.Hit(rig.Segment(Thigh), 5000f);
        Assert.All(rider.collisionControl, c => Assert.False(c.blockdame, c.Name));
        Assert.Equal(1, rider.countTimeBone);
    }

    /// <summary>
    /// No force is given by hand: the root and the child bodies are let go and drop towards the
    /// platform, and the force comes from the joints. RunUntil's result can be ignored, since the
    /// score check fails if the 5 s run out.
    /// </summary>
    [Fact]
    public void A_fall_onto_a_platform_scores_from_the_hinge_pull()
    {
        using var rig = new DamageScope();
        var rider = rig.Rider;
        rider.rg2d.IsKinematic = false;
        rider._KinematicOfRg2dChils(false);
        rig.Host.RunUntil(() => rig.Score > 0, 5f);
        Assert.True(rig.Score > 0);
        Assert.Contains(rider.collisionControl, c => c.totalTemp > 0f);
        Assert.Equal(0, rig.Host.Engine.ExceptionCount);
    }

    /// <summary>Score, broken bones and air time of a real launch down the first course, slowed after the push.</summary>
    private static (int Score, int Bones, float Air) RideDown(float ratio, float timeScale)
    {
        using var run = new RunScope();
        run.LaunchWith(ratio);
        run.Host.Steps(3);
        var slow = SlowMotionManager.Instance;
        // Both scales get the same value, so the run keeps one speed whichever of them is in
        // force.
        slow.timeScale = timeScale;
        slow.timeSacleOnHit = timeScale;
        var rider = run.Rider;
        // The 8 s limit is in game time, so slowed and normal runs get the same length of ride,
        // though the slowed one needs more frames.
        double start = Time.TimeAsDouble;
        while (rider.checking && Time.TimeAsDouble - start < 8.0) run.Host.Step();
        return (ScoreManager.Instance.curScore, rider.countTimeBone, rider.timerAir);
    }

    [Fact]
    public void A_fall_scores_and_breaks_about_the_same_in_slow_motion_as_at_normal_speed()
    {
        // Slow motion shortens the physics step four times; read per step, every hinge pull would seem four times
        // harder, and a run in slow motion would score and break far more than the same run at normal speed.
        var normal = new[] { RideDown(0.6f, 1f), RideDown(1f, 1f) };
        // Two launch strengths are summed on each side, so one lucky bounce weighs less. The
        // ranges are wide because a different physics step gives a different fall, yet a fourfold
        // error would still land outside them.
        var slowed = new[] { RideDown(0.6f, 0.25f), RideDown(1f, 0.25f) };
        float score = (float)slowed.Sum(r => r.Score) / normal.Sum(r => r.Score);
        float bones = (float)slowed.Sum(r => r.Bones) / normal.Sum(r => r.Bones);
        float air = slowed.Sum(r => r.Air) / normal.Sum(r => r.Air);
        Assert.InRange(score, 0.6f, 1.6f);
        Assert.InRange(bones, 0.5f, 2f);
        Assert.InRange(air, 0.6f, 1.6f);
    }

    /// <summary>
    /// The hinge sits on the shin and the marker is its direct child, so the marker's local
    /// position is the expected anchor. The checks at 0.2 s and 0.3 s bracket the quarter second.
    /// </summary>
    [Fact]
    public void The_leg_anchor_moves_onto_its_marker_after_a_quarter_second()
    {
        using var rig = new DamageScope();
        var shin = rig.Segment("shin L");
        var marker = new GameObject("anchor", shin.Transform);
        marker.Transform.LocalPosition = new Vector3(0.02f, -0.1f, 0f);
        shin.GameObject.AddComponent<LegFix>(f => f.AnchorHingeJoint2d = marker.Transform);
        var before = shin.hingeJoint2D.Anchor;
        shin.StartCoroutine(shin.delay_changeRotation());
        rig.Run(0.2f);
        Assert.Equal(before, shin.hingeJoint2D.Anchor);
        rig.Run(0.1f);
        Assert.True(Vector2.Distance(new Vector2(0.02f, -0.1f), shin.hingeJoint2D.Anchor) < 1e-4f);
    }
}
