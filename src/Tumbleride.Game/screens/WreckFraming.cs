using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// When a run ends, brings the resting rider into the free part of the screen beside the result card (under the
/// mission panel), so the player sees where it ended up. Moves smoothly on real time, since the game is stopped.
/// </summary>
public sealed class WreckFraming : Behaviour, IUpdate
{
    public Camera cameraMain = null!;

    /// <summary>Stopped while framing, so nothing pulls the camera back.</summary>
    public CameraFollower? follower;

    /// <summary>Where the wreck should sit, in units of the 1280x720 interface from the screen's centre (y up).</summary>
    public Vector2 spot = new(400f, -150f);

    /// <summary>Share of the remaining way covered per real second.</summary>
    public float speed = 4f;

    [NonSerialized] private Transform? target;

    public bool IsFraming => target is not null && target.Exists();

    public void Frame(Transform wreck)
    {
        target = wreck;
        if (follower.Exists()) follower.Enabled = false;
    }

    public void Update()
    {
        if (!IsFraming) return;
        var cam = cameraMain.Transform;
        var pos = cam.Position;
        float k = Math.Clamp(Time.UnscaledDeltaTime * speed, 0f, 1f);
        cam.Position = pos + (Goal(target!.Position) - pos) * k;
    }

    /// <summary>The camera position that shows <paramref name="wreck"/> at the spot.</summary>
    public Vector3 Goal(Vector3 wreck)
    {
        float height = MathF.Max(1, Screen.Height);
        float interfaceScale = MathF.Min(Screen.Width / (float)Screen.DesignWidth, height / Screen.DesignHeight);
        float unitsPerPixel = 2f * cameraMain.OrthographicSize / height;
        var offset = spot * interfaceScale * unitsPerPixel;
        return new Vector3(wreck.X - offset.X, wreck.Y - offset.Y, cameraMain.Transform.Position.Z);
    }
}
