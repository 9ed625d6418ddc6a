using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Keeps a course's outline readable however far out the camera goes: thin dark bars along the course's edges,
/// each lying just inside its edge. They stay hidden while the outline painted into the pictures shows (a run's
/// view) and come in, <see cref="minPixels"/> thick on screen, once the camera is out far enough for the painted
/// outline to thin away to nothing (the map review). Runs after the camera has moved for the frame.
/// </summary>
[ExecutionOrder(GameExecutionOrders.Backdrop)]
public sealed class OutlineKeeper : Behaviour, ILateUpdate
{
    /// <summary>The bars: each scaled along x to its edge's length, its thickness set here along y.</summary>
    public List<SpriteRenderer> bars = [];

    /// <summary>How thick the outline is on screen at the least, in pixels.</summary>
    public float minPixels = 2f;

    /// <summary>How thick the painted outline is, in metres.</summary>
    public float paintedWidth = 0.04f;

    [NonSerialized] private float shown = -1f;

    public void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        float width = minPixels * 2f * camera.OrthographicSize / MathF.Max(1f, Screen.Height);
        // The painted outline carries the look until it would be thinner than the least.
        float thickness = width > paintedWidth ? width : 0f;
        if (thickness == shown) return;
        shown = thickness;
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (!bar.Exists()) continue;
            bar.Enabled = thickness > 0f;
            if (thickness > 0f) bar.Transform.LocalScale = bar.Transform.LocalScale with { Y = thickness };
        }
    }
}
