using System.Collections;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Stretches a background sprite once, shortly after the scene starts, so it spans the camera's view across, down,
/// or both.
/// </summary>
public sealed class BackgroundAutoScale : Behaviour, IStart
{
    /// <summary>Leave the width alone.</summary>
    public bool noneX;

    /// <summary>Leave the height alone.</summary>
    public bool noneY;

    /// <summary>The scale last applied for the width.</summary>
    public Vector3 xWidth;

    /// <summary>The scale last applied for the height.</summary>
    public Vector3 yHeight;

    public void Start() => StartCoroutine(StretchSoon());

    // A short real-time wait lets the camera and the window settle on their size first.
    private IEnumerator StretchSoon()
    {
        yield return new WaitForSecondsRealtime(0.05f);
        Stretch();
    }

    /// <summary>Fits the sprite to the main camera's view now.</summary>
    public void Stretch()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        Transform.LocalScale = Vector3.One;
        var camera = Camera.Main;
        if (camera is null) return;
        var size = renderer.Bounds.Size;
        float s = camera.OrthographicSize;
        float screenWidth = Screen.Width, screenHeight = Screen.Height;
        if (!noneX && size.X > 0f && screenHeight > 0f)
        {
            var scale = Transform.LocalScale;
            xWidth = new Vector3(2f * s / screenHeight * screenWidth / size.X, scale.Y, scale.Z);
            Transform.LocalScale = xWidth;
        }
        if (!noneY && size.Y > 0f)
        {
            var scale = Transform.LocalScale;
            yHeight = new Vector3(scale.X, 2f * s / size.Y, scale.Z);
            Transform.LocalScale = yHeight;
        }
    }
}
