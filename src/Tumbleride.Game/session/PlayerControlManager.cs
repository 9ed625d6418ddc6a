using System.Globalization;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The run controller of a play scene: places the rider in the chosen pose, runs the power meter while the launch
/// control is held, launches with the captured ratio, switches poses and resets the run in place.
/// </summary>
/// <remarks>Its first frame comes after the HUD's, which the new rider looks for.</remarks>
[ExecutionOrder(GameExecutionOrders.RunController)]
public sealed class PlayerControlManager : Behaviour, IAwake, IStart, IUpdate, IOnDestroy
{
    private static PlayerControlManager? instance;

    /// <summary>The run scene's controller. A process-wide static by the game's design: one left over from a finished engine no longer exists (<c>Exists()</c> is false).</summary>
    public static PlayerControlManager Instance => instance!;
    public static bool HasInstance => instance.Exists();

    /// <summary>The power meter's bar.</summary>
    public Image progressBar = null!;

    /// <summary>What is hidden and shown as "the power meter"; the bar's own object when not set.</summary>
    public GameObject? powerMeter;

    /// <summary>Seconds for the meter to run from empty to full.</summary>
    public float durationClick = 1f;

    /// <summary>The power meter is running (the launch control is held).</summary>
    public bool pressing = true;
    /// <summary>Seconds since the meter last turned.</summary>
    public float timer;
    /// <summary>The meter is rising.</summary>
    public bool isUp;
    /// <summary>The meter is falling.</summary>
    public bool isDown;
    /// <summary>The current rider, standing or seated, or empty.</summary>
    public PlayerMovement? playerMovement;

    /// <summary>The current vehicle, or empty on foot.</summary>
    public VehiclesMovement? vehiclesMovement;

    /// <summary>The vehicle spawner.</summary>
    public VehiclesManager? vehiclesManager;

    /// <summary>The launch control.</summary>
    public GameObject btnPlay = null!;
    /// <summary>The in-run reset control.</summary>
    public GameObject btnReset = null!;
    /// <summary>The map-review control.</summary>
    public GameObject btnView = null!;
    /// <summary>Rider template of the current standing pose.</summary>
    public GameObject curPlayerPref = null!;
    /// <summary>Spawn point of a standing rider.</summary>
    public Transform transPlay = null!;
    /// <summary>The scene's camera follower.</summary>
    public CameraFollower procamera = null!;
    /// <summary>The standing pose in use.</summary>
    public int currentIndexPose;
    /// <summary>How many standing poses there are (<see cref="POSE"/>'s length).</summary>
    public int maxIndexPose;
    /// <summary>Launch marker of the current standing pose.</summary>
    public DirectionAddForce curDirection = null!;
    /// <summary>The standing poses this map offers; at least one.</summary>
    public List<PoseType> POSE = [];
    /// <summary>This run rides a vehicle: the session's choice on the first frame, then whatever the vehicle list picks.</summary>
    public bool isVehicles;
    /// <summary>The meter's value, running between -0.15 and 1.15 (the bar shows it clamped to 0..1).</summary>
    public float value;

    // The map review has the camera; the launch shortcut and R wait until it gives it back.
    [NonSerialized] private bool reviewing;

    // The launch was started from the keyboard (or gamepad), so its release launches too.
    [NonSerialized] private bool chargingByKey;

    // PROPS turned the camera to a prop place; the launch gives it back to the rider.
    [NonSerialized] private bool lookingAway;

    public void Awake()
    {
        Physics2D.IgnoreLayerCollision(0, 0, false);
        SceneSlot.Claim(ref instance, this);
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    public void Start()
    {
        currentIndexPose = 0;
        isVehicles = BadLogic.isVehicles;
        maxIndexPose = POSE.Count;
        if (maxIndexPose == 0)
        {
            Log.Error("PlayerControlManager: the scene offers no pose, so no rider can be placed");
            return;
        }
        if (isVehicles) createWithVehicles(0f);
        else createNewPlayer(POSE[0], 0f);
        offDirection();
    }

    private GameObject Meter => powerMeter ?? progressBar.GameObject;

    private void createNewPlayer(PoseType pose, float duration)
    {
        curPlayerPref = pose.playerPref;
        curDirection = pose.directionAddForce;
        pressing = false;
        progressBar.FillAmount = 0f;

        // The template keeps its own turn (a lying pose is turned as a whole); only its place comes from the spawn point.
        var rider = Instantiate(curPlayerPref);
        rider.GetComponent<PlayerSkin>()?.SetSkin(CharactersManager.CurrentIndex);
        rider.Transform.Position = transPlay.Position;
        var movement = rider.GetComponentInChildren<PlayerMovement>()!;
        playerMovement = movement;
        movement._Start();

        movement.directionI = curDirection;
        movement.Transform.Position = curDirection.PosStart.Position;
        movement.power = curDirection.power;

        procamera.AddCameraTarget(movement.Transform, 1f, 1f, duration, Vector2.Zero);
        lookingAway = false;
        // A scene without the in-run interface (a home-screen rider) has no pre-run panel to show.
        if (GUIManager.HasInstance) GUIManager.Instance._PanelUIGPLStatus(true);
    }

    /// <summary>Places the chosen vehicle with its seated rider; the camera follows the rider.</summary>
    private void createWithVehicles(float duration)
    {
        pressing = false;
        progressBar.FillAmount = 0f;
        vehiclesMovement = vehiclesManager.Exists() ? vehiclesManager.create_vehiclesMovement() : null;
        if (!vehiclesMovement.Exists())
        {
            // No such vehicle in this scene: the run goes on foot rather than not at all.
            Log.Warning($"PlayerControlManager: no vehicle {BadLogic.VehicleIndex} to ride; this run stands");
            isVehicles = false;
            createNewPlayer(POSE[currentIndexPose], duration);
            return;
        }
        vehiclesMovement._Start();
        playerMovement = vehiclesMovement.playerMovement;
        if (playerMovement.Exists()) procamera.AddCameraTarget(playerMovement.Transform, 1f, 1f, duration, Vector2.Zero);
        lookingAway = false;
        if (GUIManager.HasInstance) GUIManager.Instance._PanelUIGPLStatus(true);
    }

    // A vehicle drives where it faces: the standing poses' launch arrows show on foot only.
    private void offDirection()
    {
        for (int i = 0; i < POSE.Count; i++)
            POSE[i].directionAddForce.GameObject.SetActive(!isVehicles && i == currentIndexPose);
    }

    // The rider's own update runs after the controller's, and destruction waits for the end of the frame: switched
    // off first, the old rider cannot show its countdown, stop the camera or end the run on the frame it is replaced.
    private void RemoveRider()
    {
        if (!playerMovement.Exists()) return;
        playerMovement.GameObject.SetActive(false);
        Destroy(playerMovement.GameObject);
    }

    private void _choosePose()
    {
        if (POSE.Count == 0) return;
        procamera.RemoveAllCameraTargets(0f);
        RemoveRider();
        createNewPlayer(POSE[currentIndexPose], 0f);
        offDirection();
    }

    public void Update()
    {
        if (pressing)
        {
            // Real time while the game runs: a slow motion carried over from the last run must not slow the meter.
            timer += BadLogic.pause ? Time.DeltaTime : AdsManager.HoldsFreeze ? 0f : Time.UnscaledDeltaTime;
            if (isUp) value = timer / durationClick;
            if (isDown) value = (durationClick - timer) / durationClick;
            if (value > 1.15f)
            {
                timer = 0f;
                isUp = false;
                isDown = true;
            }
            if (value < -0.15f)
            {
                timer = 0f;
                isUp = true;
                isDown = false;
            }
            progressBar.FillAmount = Math.Clamp(value, 0f, 1f);
        }
        LaunchShortcut();
        if (!pressing && !reviewing && btnPlay.ActiveInHierarchy && !GUIManager.ShortcutsBlocked
            && (!playerMovement.Exists() || !playerMovement.checking))
        {
            if (GameInput.PrevPoseDown) PrevPose();
            else if (GameInput.NextPoseDown) NextPose();
        }
        if (Controls.Down(ControlAction.ResetRun) && !GUIManager.ShortcutsBlocked && !reviewing) Reset();
    }

    /// <summary>Holding Space before the launch works the launch control as holding LAUNCH does.</summary>
    private void LaunchShortcut()
    {
        if (chargingByKey)
        {
            if (pressing && GameInput.LaunchHeld) return;
            chargingByKey = false;
            if (!pressing) return;
            OnFinishPress();
            return;
        }
        if (GameInput.LaunchDown && CanLaunch)
        {
            chargingByKey = true;
            OnStartPress();
        }
    }

    // The launch control is on screen and nothing covers it.
    private bool CanLaunch => !pressing && !reviewing && btnPlay.ActiveInHierarchy && playerMovement.Exists() && !playerMovement.checking
        && !GUIManager.ShortcutsBlocked;

    /// <summary>The pointer went down on the launch control: the meter starts from empty.</summary>
    public void OnStartPress()
    {
        GUIManager.Instance._PanelUIGPLStatus(false);
        if (PropsManager.HasInstance) PropsManager.Instance.SetPropsPlacesVisible(false);
        FollowRider();
        if (btnView.ActiveSelf) btnView.SetActive(false);
        isUp = true;
        isDown = false;
        pressing = true;
        timer = 0f;
    }

    /// <summary>The pointer was released: the meter's fill becomes the launch ratio.</summary>
    public void OnFinishPress()
    {
        pressing = false;
        float ratio = Math.Clamp(progressBar.FillAmount, 0f, 1f);
        BadLogic.playing = true;
        if (HazardTally.HasInstance) HazardTally.Instance.BeginRun();
        // The replay of the last run gives way to this one, recorded from its launch.
        Replay.Recorder.Begin();
        Replay.Recorder.SetFacts(RunFacts.Launch);
        btnPlay.SetActive(false);
        btnReset.SetActive(true);
        Log.Info("ratio = " + ratio.ToString(CultureInfo.InvariantCulture));
        if (isVehicles && vehiclesMovement.Exists())
        {
            if (playerMovement.Exists()) playerMovement.ratio = ratio;
            vehiclesMovement._MoveVehicles(ratio);
        }
        else if (playerMovement.Exists())
        {
            playerMovement.ratio = ratio;
            playerMovement._AddForceAtPosition();
        }
    }

    public void PrevPose()
    {
        if (SeatedPose(v => v.PrevPose())) return;
        currentIndexPose = currentIndexPose == 0 ? maxIndexPose - 1 : currentIndexPose - 1;
        _choosePose();
    }

    // With a vehicle the vehicle switches its own seated poses; the controller follows its new rider.
    private bool SeatedPose(Action<VehiclesMovement> change)
    {
        if (!isVehicles || !vehiclesMovement.Exists()) return false;
        change(vehiclesMovement);
        playerMovement = vehiclesMovement.playerMovement;
        return true;
    }

    public void NextPose()
    {
        if (SeatedPose(v => v.NextPose())) return;
        currentIndexPose = currentIndexPose >= maxIndexPose - 1 ? 0 : currentIndexPose + 1;
        _choosePose();
    }

    /// <summary>The eject control: the vehicle throws its rider out and the control goes away.</summary>
    public void __OnClickEject()
    {
        if (vehiclesMovement.Exists()) vehiclesMovement._Eject();
        GUIManager.Instance.hideButtonEject();
    }

    /// <summary>The rider keeps touching the vehicle: the vehicle decides again whether it ignores the rider.</summary>
    public void OutVehicle()
    {
        if (vehiclesMovement.Exists()) vehiclesMovement.OutVehicle();
    }

    [UnusedByGame("For interface controls; none binds it")]
    public void StatusCam(bool status) => procamera.Enabled = status;

    /// <summary>
    /// The map review hides the launch and reset controls and the empty meter; coming back shows the launch control
    /// and the meter.
    /// </summary>
    public void ModeReivew(bool status)
    {
        reviewing = !status;
        Meter.SetActive(status);
        btnPlay.SetActive(status);
        btnReset.SetActive(status);
        if (status) btnReset.SetActive(false);
    }

    /// <summary>Before the launch: the camera glides over to <paramref name="spot"/> (a prop place down the course).</summary>
    public void LookAway(Transform spot)
    {
        // The map review leaves the follower switched off until the launch; the glide needs it on.
        procamera.Enabled = true;
        procamera.RemoveAllCameraTargets(0f);
        procamera.AddCameraTarget(spot, 1f, 1f, 0f, Vector2.Zero);
        lookingAway = true;
    }

    /// <summary>The camera glides back to the rider after <see cref="LookAway"/>; otherwise nothing changes.</summary>
    public void FollowRider()
    {
        if (!lookingAway) return;
        lookingAway = false;
        procamera.RemoveAllCameraTargets(0f);
        if (playerMovement.Exists()) procamera.AddCameraTarget(playerMovement.Transform, 1f, 1f, 0f, Vector2.Zero);
    }

    public void addTargetToCamera(Transform target)
    {
        procamera.RemoveAllCameraTargets(0f);
        procamera.AddCameraTarget(target, 1f, 1f, 0f, Vector2.Zero);
    }

    /// <summary>Puts the run back to its starting state without reloading the scene.</summary>
    public void Reset()
    {
        AbandonRun();
        chargingByKey = false;
        procamera.Enabled = true;
        Meter.SetActive(true);
        // Falling meteors and stuck arrows go; the shower gets a fresh pool and the volley starts from its first arrow.
        if (MeteorScript.HasInstance)
        {
            MeteorScript.Instance.RemoveMetes();
            MeteorScript.Instance._Start();
        }
        if (ArrowManager.HasInstance) ArrowManager.Instance.RessetArrow();
        GUIManager.Instance.disable_txtCountdown();
        ScoreManager.Instance._resetScore();
        procamera.RemoveAllCameraTargets(0f);
        // Both are looked for, whichever mode the run is in now.
        if (vehiclesMovement.Exists())
        {
            vehiclesMovement.RemoveOb();
            playerMovement = null;
        }
        vehiclesMovement = null;
        RemoveRider();
        if (isVehicles) createWithVehicles(0.5f);
        else if (POSE.Count > 0) createNewPlayer(POSE[currentIndexPose], 0.5f);
        // Only a change between riding and walking changes which arrow shows.
        offDirection();
        btnPlay.SetActive(true);
        btnReset.SetActive(false);
        // The map review belongs to the pre-run controls as much as the launch does.
        btnView.SetActive(true);
        GUIManager.Instance.hideButtonEject();
    }

    /// <summary>The run is thrown away (a reset): from here on nothing of it is scored, paid or counted.</summary>
    public void AbandonRun()
    {
        Replay.Recorder.Stop();
        if (playerMovement.Exists()) playerMovement.Abandon();
    }

    /// <summary>A complete restart of the run.</summary>
    public void ReloadLevel() => SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);

    /// <summary>The run is over: its controls (reset, the meter, eject) go away.</summary>
    public void _OnEndGame()
    {
        btnReset.SetActive(false);
        Meter.SetActive(false);
        // A vehicle run may end with its rider still seated: the eject control goes with the rest.
        if (GUIManager.HasInstance) GUIManager.Instance.hideButtonEject();
    }
}
