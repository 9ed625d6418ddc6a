namespace Tumbleride.Platform;

/// <summary>
/// Layout state of one node during a walk of an interface tree: its rect, the mapping of its local units to canvas
/// units (scale then offset, per axis), and what the canvas groups above it allow.
/// </summary>
internal struct InterfaceFrame
{
    public Rect LocalRect;
    public Rect WorldRect;
    public float Sx, Sy, Tx, Ty;
    public float CanvasScale;
    /// <summary>Summed view-axis turn of this node and its parents, degrees counter-clockwise.</summary>
    public float Rotation;
    /// <summary>This node's pivot in canvas units.</summary>
    public float PivotX, PivotY;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool HasClip;
    public Rect Clip;

    public static InterfaceFrame Root(Rect rect, float canvasScale) => new()
    {
        LocalRect = rect,
        WorldRect = rect,
        Sx = 1f, Sy = 1f,
        CanvasScale = canvasScale,
        Alpha = 1f,
        Interactable = true,
        BlocksRaycasts = true,
    };

    public readonly Rect Map(Rect r)
    {
        float x0 = r.X * Sx + Tx, x1 = r.XMax * Sx + Tx;
        float y0 = r.Y * Sy + Ty, y1 = r.YMax * Sy + Ty;
        return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
