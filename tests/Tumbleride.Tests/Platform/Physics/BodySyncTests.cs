using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Physics;

public sealed class BodySyncTests
{
    [Fact]
    public void A_falling_box_comes_to_rest_on_the_ground_and_its_transform_follows()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector2(0f, 3f));
        scene.Seconds(3f);
        var p = box.Transform.Position;
        Assert.InRange(p.Y, 0.45f, 0.55f);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(2, Physics2D.BodyCount);
    }
}
