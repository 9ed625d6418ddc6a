namespace Tumbleride.Platform;

/// <summary>What an animation curve drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local x and y of the transform (z is left alone).</summary>
    LocalPosition,

    /// <summary>Local x and y scale (z is left alone).</summary>
    LocalScale,

    /// <summary>Local rotation about the view axis, in degrees.</summary>
    RotationZ,

    /// <summary>Opacity of the first <see cref="IAlphaTarget"/> component on the object.</summary>
    Alpha,

    /// <summary>Colour (r, g, b, a) of the first <see cref="IColorTarget"/> component on the object.</summary>
    Color,

    /// <summary>Whether the object is active; always a step curve (a value above 0.5 means active).</summary>
    Active,
}
