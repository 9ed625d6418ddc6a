using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Keeps the backdrop on the camera: the root sits at the camera and grows with its zoom, so the layers always fill
/// the view the same way, and each layer slides back by its share of the camera's moves (far layers least), wrapping
/// along x by one tile width so the tiles never run out. Up and down the slide eases off and stops short of
/// <see cref="rise"/> and <see cref="sink"/>, so however far the camera climbs or drops the hills stay in the lower
/// part of the view, with sky above them and their own ground below. Runs after the camera has moved for the frame.
/// </summary>
[ExecutionOrder(GameExecutionOrders.Backdrop)]
public sealed class ParallaxBackdrop : Behaviour, IAwake, ILateUpdate
{
    public Camera camera = null!;

    /// <summary>The layer objects, each carrying tiles of <see cref="tileWidth"/> (times the layer's scale) side by side.</summary>
    public List<Transform> layers = [];

    /// <summary>Per layer, how much of the camera's move it follows along x and y: 1 stays on screen, 0 stays in the world.</summary>
    public List<Vector2> follow = [];

    /// <summary>The width of one backdrop tile, from its art; 0 leaves the layers unwrapped.</summary>
    public float tileWidth;

    /// <summary>How far a layer may climb in the view as the camera drops, in units of the starting view.</summary>
    public float rise = 2.5f;

    /// <summary>How far a layer may sink in the view as the camera climbs, in units of the starting view.</summary>
    public float sink = 0.8f;

    [NonSerialized] private Vector3 cameraStart;
    [NonSerialized] private float sizeStart;
    [NonSerialized] private Vector3[] bases = [];

    public void Awake()
    {
        cameraStart = camera.Transform.Position;
        sizeStart = MathF.Max(camera.OrthographicSize, 1e-3f);
        bases = new Vector3[layers.Count];
        for (int i = 0; i < layers.Count; i++) bases[i] = layers[i].LocalPosition;
        LateUpdate();
    }

    public void LateUpdate()
    {
        if (!camera.Exists()) return;
        var at = camera.Transform.Position;
        float zoom = MathF.Max(camera.OrthographicSize, 1e-3f) / sizeStart;
        Transform.Position = new Vector3(at.X, at.Y, 0f);
        Transform.LocalScale = new Vector3(zoom, zoom, 1f);
        var moved = at - cameraStart;
        for (int i = 0; i < bases.Length; i++)
        {
            var layer = layers[i];
            if (!layer.Exists()) continue;
            var share = i < follow.Count ? follow[i] : Vector2.One;
            float x = Wrap(-moved.X * (1f - share.X) / zoom, tileWidth * layer.LocalScale.X);
            float y = bases[i].Y - Eased(moved.Y * (1f - share.Y) / zoom, sink, rise);
            layer.LocalPosition = new Vector3(bases[i].X + x, y, bases[i].Z);
        }
    }

    /// <summary>
    /// A layer's slide for a camera move: the move itself while small, easing off smoothly so it never passes
    /// <paramref name="up"/> for a camera gone up (the layer sinks) or <paramref name="down"/> for one gone down.
    /// </summary>
    public static float Eased(float slide, float up, float down)
    {
        float limit = slide >= 0f ? up : down;
        return limit > 0f ? limit * MathF.Tanh(slide / limit) : 0f;
    }

    /// <summary>The value moved by whole periods into [-period/2, period/2).</summary>
    public static float Wrap(float value, float period)
    {
        if (period <= 0f) return value;
        float shifted = value + period * 0.5f;
        return shifted - MathF.Floor(shifted / period) * period - period * 0.5f;
    }
}
