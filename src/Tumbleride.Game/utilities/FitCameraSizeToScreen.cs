using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>
/// Keeps the designed width visible on screens of another shape: a narrower screen shows more height.
/// Acts once, on the first frame.
/// </summary>
public sealed class FitCameraSizeToScreen : Behaviour, IAwake, IStart
{
    /// <summary>Width-to-height ratio the scene was laid out for.</summary>
    public float defaultScreenAspectRatio = 2f;

    public Camera? cam;

    public void Awake() => cam = GetComponent<Camera>();

    public void Start()
    {
        if (cam is null) return;
        float aspect = Screen.Width / (float)Screen.Height;
        cam.OrthographicSize *= defaultScreenAspectRatio / aspect;
    }
}
