using System.Collections;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// Sits on a vehicle's main body. Seats the rider of the chosen pose with its hands on the grips, drives the wheels
/// at the launch (two seconds of acceleration, the motors cut after a real-time run), notices when the rider has
/// left the seat and then lets rider and vehicle collide, throws the rider out on demand, counts the parts that
/// broke off and puffs dust where it hits the course.
/// </summary>
public sealed class VehiclesMovement : Behaviour, IAwake, IUpdate, ICollisionEnter2D
{

    /// <summary>Seconds the wheels take to reach their speed after the launch.</summary>
    public const float AccelerationTime = 2f;

    /// <summary>Motor run time at a launch ratio of 1, in real-time seconds; set at creation.</summary>
    public const float FullRunTime = 10000f;

    /// <summary>The most torque a wheel's motor gives.</summary>
    public const float MaxMotorTorque = 100000f;

    /// <summary>The pose a shopping cart's rider pushes it from, gripping the cart itself.</summary>
    public const int CartPose = 3;

    /// <summary>Game seconds after a dust puff before the next one can come.</summary>
    public const float DustRest = 2f;

    /// <summary>The seated rider, made by the pose's spawner.</summary>
    public PlayerMovement playerMovement = null!;
    /// <summary>The driven wheels.</summary>
    public List<WheelJoint2D> wheelJonit2D = [];
    /// <summary>The vehicle's main body.</summary>
    public Rigidbody2D rg2d = null!;
    /// <summary>Motor run time in real seconds at launch ratio 1; <see cref="FullRunTime"/> from creation on.</summary>
    public float duration;
    /// <summary>The wheel speed reached at the end of the acceleration.</summary>
    public float speedMotor;
    /// <summary>The one motor setting every wheel shares.</summary>
    public JointMotor2D motor;
    /// <summary>Layer number of "Player", looked up when created.</summary>
    public int maskPlayer;
    /// <summary>Layer number of "VEHICLES", looked up when created.</summary>
    public int maskVehicles;
    /// <summary>One end of the exit check: the line to <see cref="_to"/> crosses the seated rider.</summary>
    public Transform from_ = null!;
    /// <summary>The other end of the exit check.</summary>
    public Transform _to = null!;
    /// <summary>The rider has not been seen leaving the vehicle yet.</summary>
    public bool ignorePlayer;
    /// <summary>Spawner of the seated riders, one template per pose.</summary>
    public VehiclesCreatePlayer _CreatePlayer = null!;
    /// <summary>The seated pose in use.</summary>
    public int currentIndexPose;
    /// <summary>The parts that can break off.</summary>
    public List<WheelScript> wheelScripts = [];
    /// <summary>Two markers: the ejection pushes from the first towards the second.</summary>
    public List<Transform?> directionEject = [null, null];
    /// <summary>The seated rider grips the vehicle with its hands.</summary>
    public bool contactARM;
    /// <summary>The cart or chair part that a rider's hands grip (see <see cref="GripBody"/>).</summary>
    public Rigidbody2D? ShopcartContact;
    /// <summary>The hands always grip <see cref="ShopcartContact"/>.</summary>
    public bool isChair;
    /// <summary>Drives on the home screen: no skin, camera target or eject control.</summary>
    public bool intro;
    /// <summary>Broken-off parts counted so far; each <see cref="CountBreakVehicles"/> adds to it.</summary>
    public float countBreak;
    /// <summary>Last value given to <see cref="ignore_Collision"/>; once the rider left, also that the touch check ran.</summary>
    public bool ignore_;
    /// <summary>The rider has left the vehicle.</summary>
    public bool playerExit;
    /// <summary>The seated rider's grips.</summary>
    public RigidbodyContact? rgTemp;
    /// <summary>How many seated poses there are: the spawner's points, counted when created.</summary>
    public int maxIndexPose;
    /// <summary>A dust puff came less than <see cref="DustRest"/> seconds ago.</summary>
    public bool showdust;

    /// <summary>What the pose control shows for each seated pose.</summary>
    public List<string> poseNames = [];

    // When the dust may puff again (game time); a timer rather than a routine, so a crash allocates nothing.
    [NonSerialized] private double dustAgain;

    public void Awake()
    {
        maskPlayer = Layers.NameToLayer(GameLayers.PlayerName);
        maskVehicles = Layers.NameToLayer(GameLayers.VehiclesName);
        ignore_Collision(true);
        currentIndexPose = 0;
        duration = FullRunTime;
        maxIndexPose = _CreatePlayer.Exists() ? _CreatePlayer.posSpawn.Count : 0;
    }

    /// <summary>Switches collisions between every rider and every vehicle off (true) or on.</summary>
    public void ignore_Collision(bool ignore)
    {
        if (maskPlayer >= 0 && maskVehicles >= 0) Physics2D.IgnoreLayerCollision(maskPlayer, maskVehicles, ignore);
        ignore_ = ignore;
    }

    /// <summary>Holds a freshly spawned vehicle still with its motors off and seats the rider.</summary>
    public void _Start()
    {
        rg2d.IsKinematic = true;
        foreach (var wheel in wheelJonit2D)
        {
            if (!wheel.Exists()) continue;
            motor = new JointMotor2D(0f, MaxMotorTorque);
            wheel.Motor = motor;
            wheel.UseMotor = false;
        }
        createPlayer();
        ignore_Collision(true);
        ignorePlayer = true;
        playerExit = false;
    }

    private void createPlayer()
    {
        // Only the pose taken shows its grips.
        for (int i = 0; i < _CreatePlayer.posSpawn.Count; i++)
            if (_CreatePlayer.posSpawn[i].Exists()) _CreatePlayer.posSpawn[i].GameObject.SetActive(i == currentIndexPose);
        var rider = _CreatePlayer._Player(currentIndexPose);
        playerMovement = rider?.GetComponentInChildren<PlayerMovement>()!;
        if (!playerMovement.Exists()) return;
        if (!intro) rider!.GetComponent<PlayerSkin>()?.SetSkin(CharactersManager.CurrentIndex);
        contactARM = playerMovement.contactRg;
        if (contactARM) _ContactToARM();
        playerMovement._Start();
    }

    /// <summary>The grip body of a pose: the cart or chair part for the poses that hold it, else the main body.</summary>
    public Rigidbody2D GripBody(int pose)
    {
        if (!isChair && pose != CartPose) return rg2d;
        if (ShopcartContact.Exists()) return ShopcartContact;
        // Held by nothing, the hands would be welded to the world and the rider would hang in the air.
        Log.Warning($"{GameObject.Name}: pose {pose} grips the cart or chair part, but the vehicle has none; the hands hold the main body");
        return rg2d;
    }

    private void _ContactToARM()
    {
        rgTemp = playerMovement.GetComponent<RigidbodyContact>();
        if (!rgTemp.Exists()) return;
        var body = GripBody(currentIndexPose);
        foreach (var grip in rgTemp.fixedJoint2DARM)
            if (grip.Exists()) grip.ConnectedBody = body;
    }

    /// <summary>The launch: the vehicle goes dynamic and its wheels speed up; the motors stop after <c>duration × ratio</c> real-time seconds.</summary>
    public void _MoveVehicles(float ratio)
    {
        if (GUIManager.HasInstance) GUIManager.Instance.showButtonEject();
        rg2d.IsKinematic = false;
        if (playerMovement.Exists()) playerMovement.StartWithVehicles();
        StartCoroutine(Accelerate(AccelerationTime));
        StartCoroutine(delay_Move(duration * ratio));
    }

    // One setting for every wheel, stepped once per live wheel: each joint ends a little faster than the one before.
    private IEnumerator Accelerate(float accelerationTime)
    {
        float t = 0f;
        float step = speedMotor * Time.FixedDeltaTime / accelerationTime * 0.5f;
        while (t < accelerationTime)
        {
            t += Time.FixedDeltaTime;
            foreach (var wheel in wheelJonit2D)
            {
                if (!wheel.Exists()) continue;
                motor.MotorSpeed += step;
                wheel.Motor = motor;
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private IEnumerator delay_Move(float time)
    {
        yield return new WaitForSecondsRealtime(time);
        foreach (var wheel in wheelJonit2D)
            if (wheel.Exists()) wheel.UseMotor = false;
    }

    public void Update()
    {
        if (showdust && Time.TimeAsDouble >= dustAgain) showdust = false;
        if (!playerExit)
        {
            var a = from_.Position;
            var b = _to.Position;
            playerExit = !Physics2D.Linecast(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), 1 << maskPlayer);
            if (playerExit) ignore_ = false;
            return;
        }
        if (ignorePlayer)
        {
            ignorePlayer = false;
            ignore_Collision(false);
            if (!intro && GUIManager.HasInstance) GUIManager.Instance.hideButtonEject();
            if (playerMovement.Exists())
            {
                playerMovement.setInertia(0.05f);
                playerMovement.setAllRgToJump();
            }
        }
        if (ignore_) return;
        // Still overlapping the rider it just let go: they would be pushed apart violently, so they stay apart for good.
        if (rg2d.IsTouchingLayers(1 << maskPlayer)) ignore_Collision(true);
        else ignore_ = true;
    }

    /// <summary>Lets go of the grips and throws the rider from the first ejection marker towards the second.</summary>
    public void _Eject()
    {
        if (contactARM && rgTemp.Exists())
        {
            foreach (var grip in rgTemp.fixedJoint2DARM)
            {
                if (!grip.Exists()) continue;
                grip.Enabled = false;
                grip.ConnectedBody = null;
            }
        }
        if (directionEject.Count < 2 || !directionEject[0].Exists() || !directionEject[1].Exists() || !playerMovement.Exists()) return;
        var d = directionEject[1]!.Position - directionEject[0]!.Position;
        playerMovement._Eject(new Vector2(d.X, d.Y));
    }

    public void PrevPose()
    {
        currentIndexPose = currentIndexPose <= 0 ? maxIndexPose - 1 : currentIndexPose - 1;
        ChangePose();
    }

    public void NextPose()
    {
        currentIndexPose = currentIndexPose >= maxIndexPose - 1 ? 0 : currentIndexPose + 1;
        ChangePose();
    }

    private void ChangePose()
    {
        RemoveRider();
        createPlayer();
        if (!intro && PlayerControlManager.HasInstance && playerMovement.Exists())
            PlayerControlManager.Instance.addTargetToCamera(playerMovement.Transform);
    }

    // Switched off first: destruction waits for the end of the frame, and the old rider must not act meanwhile.
    private void RemoveRider()
    {
        if (!playerMovement.Exists()) return;
        playerMovement.GameObject.SetActive(false);
        Destroy(playerMovement.GameObject);
    }

    /// <summary>Destroys the broken-off parts (no longer under the vehicle), the rider and the vehicle.</summary>
    public void RemoveOb()
    {
        foreach (var part in wheelScripts)
            if (part.Exists()) Destroy(part.GameObject);
        RemoveRider();
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    /// <summary>Adds the parts broken off so far to the count and returns it (twice called, twice counted).</summary>
    public float CountBreakVehicles()
    {
        countBreak += BrokenParts();
        return countBreak;
    }

    /// <summary>How many of the vehicle's parts have broken off so far.</summary>
    public int BrokenParts()
    {
        int broken = 0;
        foreach (var part in wheelScripts)
            if (part.Exists() && part.breaked) broken++;
        return broken;
    }

    /// <summary>The rider keeps touching the vehicle: the touch check runs again on the next frame.</summary>
    public void OutVehicle() => ignore_ = false;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (showdust || !collision.GameObject.CompareTag(GameTags.Platform)) return;
        if (DustManager.HasInstance && collision.ContactCount > 0)
        {
            var p = collision.GetContact(0).Point;
            DustManager.Instance.play(new Vector3(p.X, p.Y, 0f));
        }
        showdust = true;
        dustAgain = Time.TimeAsDouble + DustRest;
    }
}
