using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The clouds blow slowly along and stay around the camera: each cloud that drifts more than half of
/// <see cref="span"/> away comes back in on the other side. The object itself trails the camera on its own
/// (a drifting background), and grows with the camera's zoom like the rest of the backdrop.
/// </summary>
[ExecutionOrder(GameExecutionOrders.Backdrop)]
public sealed class CloudDrift : Behaviour, IAwake, ILateUpdate
{
    public Camera camera = null!;

    /// <summary>Wind along x, metres per second of game time.</summary>
    public float wind = 0.25f;

    /// <summary>Width of the strip the clouds wrap around in, metres at the starting zoom.</summary>
    public float span = 36f;

    [NonSerialized] private float sizeStart;

    public void Awake() => sizeStart = MathF.Max(camera.OrthographicSize, 1e-3f);

    public void LateUpdate()
    {
        if (!camera.Exists()) return;
        float zoom = MathF.Max(camera.OrthographicSize, 1e-3f) / sizeStart;
        if (Transform.LocalScale.X != zoom) Transform.LocalScale = new Vector3(zoom, zoom, 1f);
        // Where the camera is, in this object's units: the clouds wrap around that point.
        float centre = (camera.Transform.Position.X - Transform.Position.X) / zoom;
        float blow = wind * Time.DeltaTime / zoom;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var cloud = children[i];
            var p = cloud.LocalPosition;
            float x = centre + ParallaxBackdrop.Wrap(p.X + blow - centre, span);
            if (x != p.X) cloud.LocalPosition = p with { X = x };
        }
    }
}
