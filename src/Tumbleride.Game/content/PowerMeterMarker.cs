using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>Keeps the meter's white marker on the edge of the fill.</summary>
public sealed class PowerMeterMarker : Behaviour, ILateUpdate
{
    public Image fill = null!;
    public RectTransform marker = null!;

    /// <summary>Width of the bar in canvas units; the marker moves from its left to its right end.</summary>
    public float width;

    public void LateUpdate()
    {
        var p = marker.AnchoredPosition;
        float x = (fill.DisplayFill - 0.5f) * width;
        if (p.X != x) marker.AnchoredPosition = new Vector2(x, p.Y);
    }
}
