using RColor = Raylib_cs.Color;

namespace Tumbleride.Rendering;

/// <summary>Conversions from the engine's float colours to raylib's bytes.</summary>
public static class RaylibColors
{
    public static RColor ToRaylib(this Platform.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
