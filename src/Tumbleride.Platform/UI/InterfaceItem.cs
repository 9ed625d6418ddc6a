namespace Tumbleride.Platform;

/// <summary>One graphic to draw or hit-test this frame, with everything the walk of its tree worked out.</summary>
internal struct InterfaceItem
{
    public Graphic Graphic;
    public Canvas Canvas;
    /// <summary>Canvas units, y up.</summary>
    public Rect WorldRect;
    /// <summary>Screen pixels, origin top-left, y down.</summary>
    public Rect ScreenRect;
    /// <summary>Screen pixels per local canvas unit along each axis (negative when mirrored by a scale).</summary>
    public float ScaleX, ScaleY;
    /// <summary>Turn of the element and its parents about the view axis, degrees counter-clockwise; sprites are drawn turned about their pivot.</summary>
    public float Rotation;
    /// <summary>The pivot in screen pixels.</summary>
    public System.Numerics.Vector2 PivotScreen;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool HasClip;
    /// <summary>Screen pixels.</summary>
    public Rect ClipScreen;
}
