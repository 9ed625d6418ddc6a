namespace Tumbleride.Platform;

/// <summary>One graphic to draw or hit-test this frame, with everything the walk of its tree worked out.</summary>
public readonly struct InterfaceItem
{
    public Graphic Graphic { get; init; }
    public Canvas Canvas { get; init; }
    /// <summary>Canvas units, y up.</summary>
    public Rect WorldRect { get; init; }
    /// <summary>Screen pixels, origin top-left, y down.</summary>
    public Rect ScreenRect { get; init; }
    /// <summary>Screen pixels per local canvas unit along x (negative when mirrored by a scale).</summary>
    public float ScaleX { get; init; }
    /// <summary>Screen pixels per local canvas unit along y (negative when mirrored by a scale).</summary>
    public float ScaleY { get; init; }
    /// <summary>Turn of the element and its parents about the view axis, degrees counter-clockwise; sprites are drawn turned about their pivot.</summary>
    public float Rotation { get; init; }
    /// <summary>The pivot in screen pixels.</summary>
    public System.Numerics.Vector2 PivotScreen { get; init; }
    public float Alpha { get; init; }
    public bool Interactable { get; init; }
    public bool BlocksRaycasts { get; init; }
    public bool HasClip { get; init; }
    /// <summary>Screen pixels.</summary>
    public Rect ClipScreen { get; init; }
}
