using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>A wheel: its hub in the vehicle's frame (metres, ground under the vehicle's middle at the origin), its size and the pull that tears it off.</summary>
internal sealed record WheelDesign(Vector2 At, float Radius, float BreakForce);

/// <summary>A bolted-on part that can break off; <see cref="Grip"/> marks the part some poses hold (the cart's handle, the chair's arm).</summary>
internal sealed record PanelDesign(string Name, Vector2 At, Vector2 Size, Color Colour, float BreakForce, bool Window = false, bool Front = false, bool Grip = false);

/// <summary>A painted part with no physics of its own, drawn on the main body.</summary>
internal sealed record DecoDesign(Vector2 At, Vector2 Size, Color Colour, float Angle = 0f, bool Front = false);

/// <summary>A seated pose and where the rider's pelvis sits for it.</summary>
internal sealed record SeatDesign(RiderPose Pose, Vector2 At);

/// <summary>
/// One vehicle of the catalog: its name and price, the main body (box, colour, mass), the wheels it drives, its
/// breakable panels, decorations and seats, and the wheels' top speed in degrees per second (forward is clockwise).
/// </summary>
internal sealed record VehicleDesign(
    string Name,
    int Cost,
    Vector2 BodyAt,
    Vector2 BodySize,
    Color Colour,
    float Mass,
    float WheelSpeed,
    WheelDesign[] Wheels,
    PanelDesign[] Panels,
    DecoDesign[] Decos,
    SeatDesign[] Seats)
{
    public string Tag { get; init; } = "Untagged";

    /// <summary>Every pose holds the grip part.</summary>
    public bool IsChair { get; init; }
}
