using System.Numerics;

namespace Tumbleride.Platform;

/// <summary>
/// An orthographic 2D camera: it shows <see cref="OrthographicSize"/> world units above and below its centre,
/// and as much width as the screen's aspect allows. The sky is a vertical gradient from top to bottom colour.
/// </summary>
public sealed class Camera : Behaviour, IAwake, IOnEnable, IOnDisable, IOnDestroy
{
    public float OrthographicSize = 5f;
    public Color BackgroundTop = new(0.55f, 0.78f, 0.95f);
    public Color BackgroundBottom = new(0.85f, 0.93f, 0.98f);
    public int Depth;

    /// <summary>
    /// The first camera woken in the running engine's loaded scenes; when that one is gone or switched off, the
    /// camera switched on longest ago (cameras register as they switch on, so this never searches the scene).
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var engine = Engine.Active;
            var main = engine.MainCamera;
            if (main.Exists() && main.IsActiveAndEnabled) return main;
            var live = engine.LiveCameras;
            return engine.MainCamera = live.Count > 0 ? live[0] : null;
        }
    }

    public void OnEnable()
    {
        var live = Engine.Active.LiveCameras;
        if (!live.Contains(this)) live.Add(this);
    }

    public void OnDisable() => Engine.Active.LiveCameras.Remove(this);

    public float Aspect => Screen.Aspect;
    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Aspect;

    public void Awake()
    {
        var engine = Engine.Active;
        if (!engine.MainCamera.Exists()) engine.MainCamera = this;
    }

    public void OnDestroy()
    {
        var engine = Engine.Active;
        if (engine.MainCamera == this) engine.MainCamera = null;
    }

    /// <summary>World point to screen pixels (origin top-left).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        float ppu = Screen.Height / (2f * OrthographicSize);
        return new Vector2((world.X - c.X) * ppu + Screen.Width / 2f, Screen.Height / 2f - (world.Y - c.Y) * ppu);
    }

    /// <summary>Screen pixels (origin top-left) to a world point on the camera's plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        float upp = 2f * OrthographicSize / Screen.Height;
        return new Vector3(c.X + (screen.X - Screen.Width / 2f) * upp, c.Y + (Screen.Height / 2f - screen.Y) * upp, 0f);
    }

    /// <summary>Pixels per world unit at the current size.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);
}
