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
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool HasClip;
    /// <summary>Screen pixels.</summary>
    public Rect ClipScreen;
}
