using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>An object's placement in the plane: its origin and where its local unit axes point.</summary>
public readonly record struct SpritePose(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public Vector2 Map(float x, float y) => Origin + AxisX * x + AxisY * y;

    /// <summary>Angle of the local x axis, degrees counter-clockwise.</summary>
    public float AngleDegrees => MathF.Atan2(AxisX.Y, AxisX.X) * (180f / MathF.PI);

    public float ScaleX => AxisX.Length();

    public float ScaleY => AxisY.Length();

    /// <summary>True when the axes are mirrored (an odd number of negative scales): the picture flips vertically after rotation.</summary>
    public bool Mirrored => AxisX.X * AxisY.Y - AxisX.Y * AxisY.X < 0f;
}
