using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>What a pointer handler is told: positions in screen pixels (origin top-left).</summary>
public sealed class PointerEventData
{
    public Vector2 Position;
    public Vector2 PressPosition;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta;
    /// <summary>0 is the primary button (or the touch).</summary>
    public int Button;
    /// <summary>The object that took the press (the one with the handler), or null.</summary>
    public GameObject? PointerPress;
    /// <summary>The top-most element under the pointer at the last hit test, or null.</summary>
    public GameObject? PointerCurrent;
    /// <summary>The press turned into a scroll drag; it will not click.</summary>
    public bool Dragging;

    public PointerEventData() { }

    public PointerEventData(Vector2 position) => Position = position;
}
