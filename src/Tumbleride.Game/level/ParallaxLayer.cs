using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A background layer that follows the camera by a fraction of its moves: 1 stays with the camera (infinitely far),
/// 0 stays with the world. Runs after the camera has moved for the frame.
/// </summary>
[ExecutionOrder(GameExecutionOrders.Backdrop)]
public sealed class ParallaxLayer : Behaviour, IAwake, ILateUpdate
{
    public Transform cameraTransform = null!;
    public Vector2 follow = new(0.8f, 0.8f);

    private Vector3 anchor;
    private Vector3 cameraAnchor;

    public void Awake()
    {
        anchor = Transform.Position;
        cameraAnchor = cameraTransform.Position;
    }

    public void LateUpdate()
    {
        var moved = cameraTransform.Position - cameraAnchor;
        var p = new Vector3(anchor.X + moved.X * follow.X, anchor.Y + moved.Y * follow.Y, anchor.Z);
        if (p != Transform.Position) Transform.Position = p;
    }
}
