namespace Tumbleride.Platform;

/// <summary>How <see cref="SpriteCanvas"/> combines new paint with what is already on the canvas.</summary>
public enum CanvasBlend
{
    /// <summary>Source-over: paint lies on top of what is there.</summary>
    Over,

    /// <summary>Source-atop: paint only lands where the canvas is already covered, keeping its alpha (shading inside a shape).</summary>
    Atop,

    /// <summary>Destination-out: the shape's coverage removes existing paint (holes).</summary>
    Erase,

    /// <summary>Destination-over: paint goes underneath what is there (an outline added after the fills).</summary>
    Behind,
}
