using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The map review: takes the camera out to show the whole course, and back to where it was.
/// </summary>
public sealed class CameraEffectBeforeGame : Behaviour, IAwake, IUpdate
{
    public Camera cameraMain = null!;
    public float sizeCamOut;
    public float sizeCamIn;
    public Vector3 posZoomOut;
    public Vector3 posZoomIn;
    public bool zoomOut;
    public bool zoomIn;
    public float speedZoom = 100f;
    public CameraFollower procam = null!;
    public Button btnZoomOut = null!;
    public Button btnDone = null!;

    /// <summary>The window shape the whole-map view was sized for; a narrower window is shown more height.</summary>
    public float designAspect = 16f / 9f;

    public void Awake()
    {
        zoomOut = false;
        zoomIn = false;
        btnZoomOut.OnClick.AddListener(StartZoomOut);
        btnDone.OnClick.AddListener(StartZoomIn);
        btnDone.GameObject.SetActive(false);
    }

    /// <summary>Where the whole-map view looks and how much it shows.</summary>
    public void setInfo(Vector3 point, float size)
    {
        posZoomOut = new Vector3(point.X, point.Y, cameraMain.Transform.Position.Z);
        sizeCamOut = size;
    }

    public void StartZoomOut()
    {
        GUIManager.Instance.panelUIGPL.SetActive(false);
        PlayerControlManager.Instance.ModeReivew(false);
        sizeCamIn = cameraMain.OrthographicSize;
        posZoomIn = cameraMain.Transform.Position;
        procam.Enabled = false;
        zoomOut = true;
    }

    /// <summary>
    /// The size that shows the whole map in this window: the map's own size, widened as the run camera's fitting
    /// does when the window is narrower than the design shape (a wider one already shows all of it).
    /// </summary>
    public float WholeMapSize()
    {
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : designAspect;
        return sizeCamOut * MathF.Max(1f, designAspect / aspect);
    }

    public void StartZoomIn()
    {
        btnDone.GameObject.SetActive(false);
        zoomOut = false;
        zoomIn = true;
    }

    public void Update()
    {
        // The gamepad's review button opens the review from the pre-run controls and ends it once it is out.
        if (GameInput.ReviewDown && !GUIManager.ShortcutsBlocked)
        {
            if (btnZoomOut.GameObject.ActiveInHierarchy && btnZoomOut.IsInteractable() && !zoomIn) StartZoomOut();
            else if (btnDone.GameObject.ActiveInHierarchy) StartZoomIn();
        }
        if (zoomOut)
        {
            if (Blend(posZoomOut, WholeMapSize()))
            {
                zoomOut = false;
                EndZoomOut();
            }
        }
        else if (zoomIn)
        {
            if (Blend(posZoomIn, sizeCamIn))
            {
                zoomIn = false;
                EndZoomIn();
            }
        }
    }

    // One frame of the move; true once the camera is within half a unit of the goal and its size within 1 % of the
    // goal's (the position arrives first, and a view still short of its size would cut the map's ends off).
    private bool Blend(Vector3 goal, float size)
    {
        float k = Math.Clamp(Time.DeltaTime * speedZoom, 0f, 1f);
        var cam = cameraMain.Transform;
        var pos = cam.Position;
        pos += (goal - pos) * k;
        cam.Position = pos;
        cameraMain.OrthographicSize += (size - cameraMain.OrthographicSize) * k;
        return Vector3.Distance(pos, goal) <= 0.5f && MathF.Abs(cameraMain.OrthographicSize - size) <= size * 0.01f;
    }

    private void EndZoomOut() => btnDone.GameObject.SetActive(true);

    private void EndZoomIn()
    {
        btnDone.GameObject.SetActive(false);
        GUIManager.Instance.panelUIGPL.SetActive(true);
        PlayerControlManager.Instance.ModeReivew(true);
    }
}
