using System.Collections;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Sits on the rider's main body. Holds the rider still while the run is set up, gives the launch push, switches
/// the joints between their normal and in-flight limits, measures air time and flips, and ends the run once the
/// rider has been nearly still for long enough. Two nets catch a run that would never end: a rider out of the map
/// ends it at once, and a run still going after <see cref="TimeCapSeconds"/> counts down and ends. On a scene
/// without the in-run interface it never scores.
/// </summary>
public sealed class PlayerMovement : Behaviour, IAwake, IUpdate, ITriggerStay2D, ITriggerExit2D
{
    // The countdown only ever shows a handful of small numbers; keep their texts so the frame allocates nothing.
    private static readonly string[] CountdownTexts = ["0", "1", "2", "3", "4"];
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Seconds of real time, with the game running, that a launched run may go on before it counts down.</summary>
    public const float TimeCapSeconds = 90f;

    // The stillness countdown's own span: its numbers show from here and it ends below EndAt.
    private const float CountdownFrom = 2.5f;
    private const float EndAt = -0.4f;

    /// <summary>The rider's main body.</summary>
    public Rigidbody2D rg2d = null!;
    /// <summary>Launch push strength; the controller copies it from the pose's launch marker.</summary>
    public float power;
    /// <summary>The pose's launch marker; its direction is where the push goes.</summary>
    public DirectionAddForce directionI = null!;
    /// <summary>Every body part of the rider.</summary>
    public List<Rigidbody2D> rg2dchils = [];
    /// <summary>Launch ratio 0..1 from the power meter; the controller writes it before the launch.</summary>
    public float ratio;
    /// <summary>The run is being tracked, from the launch until it ends.</summary>
    public bool checking;
    /// <summary>The joints got their normal limits back inside a "CheckEnd" area.</summary>
    public bool changeLimit;
    /// <summary>Where a freshly created rider is placed, when set.</summary>
    public Transform? pointStart;
    /// <summary>The in-flight joint limits were applied after a standing launch.</summary>
    public bool setOnSidedown;
    /// <summary>A standing launch push has been given.</summary>
    public bool jump;
    /// <summary>This rider sits in a vehicle.</summary>
    public bool withVehicles;
    /// <summary>This seated rider grips the vehicle with its hands.</summary>
    public bool contactRg;
    /// <summary>The damage component of each body part, in the order of <see cref="rg2dchils"/>; gathered when created.</summary>
    public List<CollisionControl> collisionControl = [];
    /// <summary>Thrown out with <see cref="powerLocalEject"/> instead of the session's ejection power.</summary>
    public bool localEject;
    /// <summary>This rider's own ejection power.</summary>
    public float powerLocalEject;
    /// <summary>The ejection power in use.</summary>
    public float powerEject;
    /// <summary>Impacts count as damage (the body parts read it).</summary>
    public bool dame;
    /// <summary>No in-run interface (a home-screen rider): no countdown, camera, score or result.</summary>
    public bool intro;
    /// <summary>Flips counted this run.</summary>
    public float angleMove;
    /// <summary>Flip latch: a flip was just counted and the rider has not turned away since.</summary>
    public bool addFlipTime;
    // The turn read by the previous frame, and whether the band has been passed since the last flip.
    private float lastFlipAngle;
    private bool turnedThroughBand;
    /// <summary>Seconds spent off the course since the launch.</summary>
    public float timerAir;
    /// <summary>The rider left a "PLATFORM" area and has not stayed in one since.</summary>
    public bool isAir;
    /// <summary>The stillness countdown in seconds; back to 3 whenever the rider moves.</summary>
    public float timer = 3f;
    /// <summary>The whole-skeleton flash is on; the body parts clear it when it ends.</summary>
    public bool isShowBoneall;
    /// <summary>Bones broken this run.</summary>
    public int countTimeBone;

    /// <summary>Why the run ended; <see cref="RunEnd.None"/> while it goes on.</summary>
    [NonSerialized] public RunEnd ended;

    // Real seconds the tracked run has gone on with the game running (slow motion does not stretch them).
    [NonSerialized] private float runSeconds;

    // The map the rider has to stay in; none on a scene without one.
    [NonSerialized] private MapConfigScript? map;

    public void Awake()
    {
        collisionControl = new List<CollisionControl>(rg2dchils.Count);
        foreach (var body in rg2dchils)
        {
            var control = body.GetComponent<CollisionControl>();
            if (control is not null) collisionControl.Add(control);
        }
        powerEject = localEject ? powerLocalEject : BadLogic.powerEject;
        changeLimit = false;
    }

    /// <summary>Places and freezes a freshly created rider.</summary>
    public void _Start()
    {
        if (pointStart.Exists()) Transform.Position = pointStart.Position;
        rg2d.IsKinematic = true;
        _KinematicOfRg2dChils(true);
        setInertia(0.34f);
        checking = false;
        changeLimit = false;
        setOnSidedown = false;
        jump = false;
        dame = true;
        intro = !GUIManager.HasInstance;
        angleMove = 0f;
        map = intro ? null : FindObjectOfType<MapConfigScript>();
    }

    /// <summary>The standing launch: the body goes dynamic now and gets its push at the end of the frame.</summary>
    public void _AddForceAtPosition()
    {
        checking = true;
        if (rg2d.IsKinematic) rg2d.IsKinematic = false;
        _KinematicOfRg2dChils(false);
        StartCoroutine(PushAtEndOfFrame());
    }

    private IEnumerator PushAtEndOfFrame()
    {
        yield return EndOfFrame;
        var d = directionI.Direction;
        var force = new Vector2(d.X * power * ratio, d.Y * power * ratio);
        rg2d.AddForceAtPosition(force, rg2d.Position, ForceMode2D.Force);
        timerAir = 0f;
        setOnSidedown = false;
        jump = true;
    }

    // The push-again shortcut is for a standing rider in tracked flight, with nothing covering the run.
    private bool CanPushAgain => checking && jump && !withVehicles && !intro && !GUIManager.ShortcutsBlocked;

    /// <summary>A reset threw the run away: stop tracking it, so it never ends, scores or pays.</summary>
    public void Abandon()
    {
        if (checking) ended = RunEnd.Reset;
        checking = false;
        dame = false;
    }

    /// <summary>Ends a tracked run now, as the stillness end does (the end-of-run key); nothing before the launch or after the end.</summary>
    public void EndNow(RunEnd why)
    {
        if (!checking || intro) return;
        Finish(why);
    }

    [UnusedByGame("A launch with a given ratio; the controller sets the ratio and launches itself")]
    public void _ADDFORCE(float ratioTemp)
    {
        ratio = ratioTemp;
        _AddForceAtPosition();
    }

    /// <summary>A seated rider starts being tracked when its vehicle drives off.</summary>
    public void StartWithVehicles()
    {
        checking = true;
        changeLimit = false;
        rg2d.IsKinematic = false;
        _KinematicOfRg2dChils(false);
        setInertia(0.34f);
    }

    /// <summary>Throws the rider out of its vehicle; the marker distance scales the push.</summary>
    public void _Eject(Vector2 direction)
    {
        setAllRgToJump();
        rg2d.AddForce(direction * powerEject, ForceMode2D.Force);
    }

    public void setInertia(float value)
    {
        foreach (var body in rg2dchils) body.Inertia = value;
    }

    public void _KinematicOfRg2dChils(bool status)
    {
        foreach (var body in rg2dchils) body.IsKinematic = status;
    }

    public void setAllRgToJump()
    {
        foreach (var control in collisionControl) control._setAngleOnJump();
        changeLimit = false;
    }

    public void setAllToNormal()
    {
        foreach (var control in collisionControl) control._setAngleNormal();
    }

    /// <summary>A hit of no strength on every segment.</summary>
    [UnusedByGame("Reached only from CollisionControl._TakeDame, which nothing calls")]
    public void _takeDameALL()
    {
        foreach (var control in collisionControl) control._TakeDame();
    }

    /// <summary>Flashes every bone of the rider once; a flash already running is left alone.</summary>
    public void showBoneALL()
    {
        if (isShowBoneall) return;
        isShowBoneall = true;
        foreach (var control in collisionControl) control.showBoneAll();
    }

    public void Update()
    {
        if (GameInput.LaunchDown && CanPushAgain) _AddForceAtPosition();

        float speed = rg2d.Velocity.Length();
        if (checking)
        {
            if (!intro) runSeconds += RunningDelta;
            if (!intro && map.Exists() && map.IsOutside(rg2d.Position)) Finish(RunEnd.LeftMap);
            else if (!intro && runSeconds >= TimeCapSeconds) TimeUp();
            else Stillness(speed);
        }

        if (!withVehicles && jump && !setOnSidedown && speed > 10f)
        {
            setOnSidedown = true;
            setInertia(0.05f);
            setAllRgToJump();
        }

        // A fast spin can step over the narrow window past 358 in one frame, so once the rider has turned through
        // the band, a step across upright between the two outer ranges counts as reaching the window.
        float z = Transform.EulerAngles.Z;
        bool crossedSeam = turnedThroughBand && ((lastFlipAngle > 300f && z < 50f) || (lastFlipAngle < 50f && z > 300f));
        lastFlipAngle = z;
        if (z > 358f || crossedSeam)
        {
            if (!addFlipTime)
            {
                angleMove += 1f;
                addFlipTime = true;
            }
            turnedThroughBand = false;
        }
        else if (z > 50f && z < 300f)
        {
            addFlipTime = false;
            turnedThroughBand = true;
        }

        if (isAir) timerAir += Time.DeltaTime;
    }

    // Below speed 1 the countdown runs; at its end the run is over. Any faster frame starts it again.
    private void Stillness(float speed)
    {
        if (speed < 1f)
        {
            timer -= Time.DeltaTime;
            if (timer < CountdownFrom)
            {
                if (!intro)
                {
                    GUIManager.Instance._Countdown(CountdownText(timer + 1f));
                    PlayerControlManager.Instance.procamera.Enabled = false;
                }
                dame = false;
            }
            if (timer < EndAt)
            {
                if (intro) checking = false;
                else Finish(RunEnd.Still);
                dame = false;
            }
        }
        else
        {
            timer = 3f;
            dame = true;
            if (!intro)
            {
                GUIManager.Instance.disable_txtCountdown();
                PlayerControlManager.Instance.procamera.Enabled = true;
            }
        }
    }

    // The run's time is up: the countdown shows in real time, whatever the rider does, and the run ends with it.
    private void TimeUp()
    {
        if (timer > CountdownFrom) timer = CountdownFrom;
        timer -= RunningDelta;
        GUIManager.Instance._Countdown(CountdownText(timer + 1f));
        if (timer < EndAt) Finish(RunEnd.TimeCap);
    }

    // Real time passes for the run while the game runs: not while paused or held by an advertisement.
    private static float RunningDelta => BadLogic.pause || AdsManager.HoldsFreeze ? 0f : Time.UnscaledDeltaTime;

    private void Finish(RunEnd why)
    {
        ended = why;
        checking = false;
        dame = false;
        Log.Info($"Run ended: {why} at ({rg2d.Position.X:F1}, {rg2d.Position.Y:F1}) after {runSeconds:F1} s");
        EndOfRun();
    }

    private void EndOfRun()
    {
        if (!ScoreManager.Instance.checkScore())
        {
            PlayerControlManager.Instance.ReloadLevel();
            return;
        }
        var vehicle = PlayerControlManager.Instance.vehiclesMovement;
        float timeVehicle = withVehicles && vehicle.Exists() ? vehicle.CountBreakVehicles() : 0f;
        ScoreManager.Instance.SetScoreALL(timerAir, countTimeBone, angleMove, timeVehicle);
        BadLogic.playing = false;
        GUIManager.Instance.OnEndGame();
        GUIManager.Instance.disable_txtCountdown();
    }

    /// <summary>Nearest whole number, halves to even, as text.</summary>
    internal static string CountdownText(float value)
    {
        int n = (int)MathF.Round(value, MidpointRounding.ToEven);
        return (uint)n < (uint)CountdownTexts.Length ? CountdownTexts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (other.CompareTag(GameTags.Platform)) isAir = false;
        if (other.CompareTag(GameTags.CheckEnd) && !changeLimit)
        {
            setAllToNormal();
            changeLimit = true;
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(GameTags.Platform)) isAir = true;
    }
}
