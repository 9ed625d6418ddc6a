using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>Keeps the meter's white marker on the edge of the fill (which runs green, yellow, then red).</summary>
public sealed class PowerMeterMarker : Behaviour, ILateUpdate
{
    public static readonly Color Low = Color.FromHex("#38B000");
    public static readonly Color Middle = Color.FromHex("#FFD60A");
    public static readonly Color High = Color.FromHex("#E63946");

    public Image fill = null!;
    public RectTransform marker = null!;

    /// <summary>Width of the bar in canvas units; the marker moves from its left to its right end.</summary>
    public float width;

    public void LateUpdate()
    {
        float f = fill.DisplayFill;
        var p = marker.AnchoredPosition;
        float x = (f - 0.5f) * width;
        if (p.X != x) marker.AnchoredPosition = new Vector2(x, p.Y);
    }
}
