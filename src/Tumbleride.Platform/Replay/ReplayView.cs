using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// What the window shows of the recording: a kept frame instead of the live world (none while <see cref="Frame"/>
/// is -1), and the free camera's pan (world units) and zoom on top of the recorded camera.
/// </summary>
public sealed class ReplayView
{
    public int Frame { get; set; } = -1;

    public bool Showing => Frame >= 0;

    public Vector2 Pan { get; set; }

    /// <summary>Above 1 shows less of the world, bigger.</summary>
    public float Zoom { get; set; } = 1f;

    public void Hide()
    {
        Frame = -1;
        Pan = Vector2.Zero;
        Zoom = 1f;
    }

    /// <summary>The camera to draw a recorded frame through, with the free camera applied.</summary>
    public DrawnCamera Apply(DrawnCamera recorded) =>
        recorded with { Center = recorded.Center + Pan, HalfHeight = recorded.HalfHeight / MathF.Max(0.05f, Zoom) };
}
