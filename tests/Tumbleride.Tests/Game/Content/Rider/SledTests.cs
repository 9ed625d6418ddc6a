using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Content.Rider;

/// <summary>The lying pose's sled: welded under the rider, and not a body part.</summary>
public class SledTests
{
    [Fact]
    public void The_sled_stays_under_the_body_through_a_full_power_launch_and_is_no_body_part()
    {
        using var run = new RunScope();
        run.ChoosePose(RunScope.Lying);
        var rider = run.Rider;
        var sled = rider.Transform.Find(RiderBody.BoardName)!.GameObject;
        var chest = rider.Transform.Find("spine (1)")!;
        Assert.Null(sled.GetComponent<CollisionControl>());
        Assert.DoesNotContain(sled.GetComponent<Rigidbody2D>()!, rider.rg2dchils);

        float Gap() => Vector2.Distance(Flat(sled.Transform.Position), Flat(chest.Position));
        float atRest = Gap();
        run.LaunchWith(1f);
        float widest = 0f;
        for (int i = 0; i < 45; i++) // the launch and the first three quarters of a second of flight
        {
            run.Host.Step();
            widest = MathF.Max(widest, MathF.Abs(Gap() - atRest));
        }
        Assert.NotNull(sled.GetComponent<FixedJoint2D>());
        Assert.True(widest < 0.03f, $"the sled moved {widest} m away from the chest");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
