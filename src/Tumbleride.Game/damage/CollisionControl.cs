using System.Collections;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// On each rider segment that can be hurt. When the segment starts touching something, the pull on its hinge at
/// that moment is the hit: it scores, shows as a red overlay whose opacity is the hit's strength, breaks the bone
/// near full strength and throws blood and dust. The component also owns the segment's hinge limits in three sets
/// (normal, thrown, seated) that the rider switches between.
/// </summary>
public sealed class CollisionControl : Behaviour, IAwake, IStart, IUpdate, ICollisionEnter2D, ICollisionStay2D
{
    /// <summary>Each of the two fading steps of a displayed hit, in game seconds.</summary>
    public const float SwitchStepSeconds = 0.1f;

    /// <summary>How long the whole-skeleton flash holds, in game seconds.</summary>
    public const float FlashSeconds = 1f;

    /// <summary>A pull this hard flashes the whole skeleton.</summary>
    public const float FlashForce = 1_000_000f;

    private static readonly WaitForSeconds LegFixDelay = new(0.25f);

    /// <summary>The rider this body part belongs to.</summary>
    public PlayerMovement movement = null!;
    /// <summary>The part's hinge to its parent part; its pull is the hit.</summary>
    public HingeJoint2D hingeJoint2D = null!;

    /// <summary>The hinge pull (newtons) that counts as a full-strength hit on this segment.</summary>
    public float maxForce;

    /// <summary>The red overlay; always shown, its alpha is the strength of the hit on display.</summary>
    public SpriteRenderer? sprStatus;

    /// <summary>The broken-bone overlay, shown while a break (or the whole-skeleton flash) is on display.</summary>
    public SpriteRenderer? sprHit;

    /// <summary>The overlay's colour; A is the current hit strength 0..255.</summary>
    public Color32 colorStatus;

    /// <summary>Normal limits [lower, upper] in degrees.</summary>
    public float[] angleNormal = new float[2];

    /// <summary>Limits while the rider is thrown.</summary>
    public float[] angleOnJump = new float[2];

    /// <summary>Limits while seated, taken around the pose the rider was created in.</summary>
    public float[] angleIdleWithVehicle = new float[2];

    /// <summary>The rider sits in a vehicle (copied from the rider when created).</summary>
    public bool withVehicles;

    /// <summary>No in-run interface: nothing scores, slows the game or sounds.</summary>
    public bool intro;

    /// <summary>Last measured pull on the hinge.</summary>
    public float totalTemp;

    /// <summary>The limits last applied.</summary>
    public JointAngleLimits2D angleLimit;

    /// <summary>The hit on display broke the bone.</summary>
    public bool showbone;

    /// <summary>A hit is on display; contacts are ignored until it has faded.</summary>
    public bool blockdame;

    /// <summary>The whole-skeleton flash is running on this segment.</summary>
    public bool isShowbomeAll;

    // The fading of a hit and the flash run on game-time deadlines checked every frame rather than as routines,
    // so a tumbling rider allocates nothing however often it is hit.
    [NonSerialized] private int switchStep;
    [NonSerialized] private double switchDue;
    [NonSerialized] private bool flashRunning;
    [NonSerialized] private double flashDue;
    [NonSerialized] private int playerLayer = -1;
    [NonSerialized] private int vehiclesLayer = -1;

    public void Awake()
    {
        hingeJoint2D = GetComponent<HingeJoint2D>()!;
        movement = GetComponentInParent<PlayerMovement>()!;
        withVehicles = movement.withVehicles;

        // The spine bends back further than the authored sets say, more towards the chest.
        switch (GameObject.Name)
        {
            case "spine": angleNormal[1] += 15f; break;
            case "spine (1)": angleNormal[1] += 20f; break;
            case "spine (2)": angleNormal[1] += 30f; break;
        }

        if (withVehicles)
        {
            float a = hingeJoint2D.JointAngle;
            angleIdleWithVehicle = [a - 10f, a + 10f];
            SetLimitStartWithVehicles();
        }
        else
        {
            _setAngleNormal();
        }
    }

    public void Start()
    {
        playerLayer = Layers.NameToLayer(GameLayers.PlayerName);
        vehiclesLayer = Layers.NameToLayer(GameLayers.VehiclesName);
        var authored = sprStatus is not null ? sprStatus.Color : Color.Clear;
        colorStatus = Color32.From(authored);
        colorStatus.A = 0;
        if (sprHit is not null) sprHit.Enabled = false;
        WriteStatus();
        if (sprStatus is not null) sprStatus.Enabled = true;
        intro = !GUIManager.HasInstance;
    }

    public void Update()
    {
        totalTemp = Pull();
        double now = Time.TimeAsDouble;
        if (switchStep != 0 && now >= switchDue) AdvanceSwitch();
        if (flashRunning && now >= flashDue) EndFlash();
    }

    /// <summary>
    /// The hinge's reaction force, taken over the game's normal physics step. Slow motion shortens the step, and the
    /// same impact spread over a quarter of the time would otherwise read four times as hard and break every bone.
    /// </summary>
    private float Pull() => hingeJoint2D.GetReactionForce(SlowMotionManager.BaseFixedDeltaTime).Length();

    public void _setAngleNormal() => Apply(angleNormal);

    public void _setAngleOnJump() => Apply(angleOnJump);

    public void SetLimitStartWithVehicles() => Apply(angleIdleWithVehicle);

    // Whether the limits are switched on is the joint's own setting; only the range changes here.
    private void Apply(float[] range)
    {
        angleLimit.Min = range[0];
        angleLimit.Max = range[1];
        hingeJoint2D.Limits = angleLimit;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(Transform.Position.X, Transform.Position.Y);
        Contact(collision.GameObject, point, null);
    }

    /// <summary>
    /// A contact began with <paramref name="other"/> at <paramref name="point"/>. The hit is the hinge's pull right
    /// now unless <paramref name="force"/> gives it.
    /// </summary>
    internal void Contact(GameObject other, Vector2 point, float? force)
    {
        if (!movement.dame) return;
        totalTemp = 0f;
        if (other.Layer == playerLayer) return;
        if (blockdame) return;
        blockdame = true;

        float t = force ?? Pull();
        totalTemp = t;
        if (t < maxForce)
        {
            colorStatus.A = (byte)(int)(t / maxForce * 255f);
            if (t > 200f && !intro) ScoreManager.Instance.SetScore((int)(t * 0.1f));
        }
        else
        {
            colorStatus.A = 255;
            if (!intro) ScoreManager.Instance.SetScore((int)(t * 0.2f));
        }

        if (t > FlashForce) movement.showBoneALL();
        showbone = colorStatus.A > 219;

        var at = new Vector3(point, 0f);
        if (colorStatus.A >= 180) SpawnBlood(intro ? Transform.Position : at);
        if (colorStatus.A >= 120 && other.CompareTag(GameTags.Platform))
        {
            if (intro)
            {
                SpawnBlood(Transform.Position);
            }
            else
            {
                SpawnDust(at);
                if (SoundScript.HasInstance) SoundScript.Instance._PlayClipHitBody();
            }
        }
        StartColorSwitch();
    }

    public void OnCollisionStay2D(Collision2D collision)
    {
        if (collision.GameObject.Layer == vehiclesLayer && !intro && PlayerControlManager.HasInstance)
            PlayerControlManager.Instance.OutVehicle();
    }

    /// <summary>A hit of no strength on every segment of the rider; scene events may bind to it.</summary>
    [UnusedByGame("For scene events; none binds it")]
    public void _TakeDame()
    {
        if (!movement.dame) return;
        totalTemp = 0f;
        if (blockdame) return;
        blockdame = true;
        if (maxForce > 0f)
        {
            colorStatus.A = 0;
        }
        else
        {
            colorStatus.A = 255;
            if (!intro) ScoreManager.Instance.SetScore(0);
        }
        showbone = colorStatus.A > 219;
        StartColorSwitch();
        // Every segment, this one included, is blocked by now, so the fan-out calling back here ends at once.
        movement._takeDameALL();
    }

    /// <summary>Shows every bone for a second; the segment ignores contacts meanwhile.</summary>
    public void showBoneAll()
    {
        isShowbomeAll = true;
        blockdame = true;
        if (sprHit is not null) sprHit.Enabled = true;
        colorStatus.A = 255;
        WriteStatus();
        flashRunning = true;
        flashDue = Time.TimeAsDouble + FlashSeconds;
    }

    private void EndFlash()
    {
        flashRunning = false;
        blockdame = false;
        if (sprHit is not null) sprHit.Enabled = false;
        colorStatus.A = 0;
        WriteStatus();
        isShowbomeAll = false;
        if (movement.isShowBoneall) movement.isShowBoneall = false;
    }

    // The hit's display: full strength for a step, half for a step, then gone and the segment takes hits again.
    private void StartColorSwitch()
    {
        if (isShowbomeAll) return;
        if (showbone)
        {
            _setAngleNormal();
            movement.countTimeBone++;
            if (!intro)
            {
                if (SlowMotionManager.HasInstance) SlowMotionManager.Instance._SlowOnHit();
                if (SoundScript.HasInstance) SoundScript.Instance._PlayClipBoneBreak();
            }
        }
        WriteStatus();
        if (showbone && sprHit is not null) sprHit.Enabled = true;
        switchStep = 1;
        switchDue = Time.TimeAsDouble + SwitchStepSeconds;
    }

    private void AdvanceSwitch()
    {
        if (switchStep == 1)
        {
            colorStatus.A = (byte)(colorStatus.A / 2);
            WriteStatus();
            switchStep = 2;
            switchDue = Time.TimeAsDouble + SwitchStepSeconds;
            return;
        }
        switchStep = 0;
        colorStatus.A = 0;
        WriteStatus();
        if (showbone)
        {
            if (sprHit is not null) sprHit.Enabled = false;
            showbone = false;
        }
        blockdame = false;
    }

    private void WriteStatus()
    {
        if (sprStatus is not null) sprStatus.Color = colorStatus.ToColor();
    }

    // The pools' manager exists from its first frame on; a hit before that throws nothing.
    private static void SpawnBlood(Vector3 position)
    {
        if (DustManager.HasInstance) DustManager.Instance.Bloods._ChooseEffect(position);
    }

    private static void SpawnDust(Vector3 position)
    {
        if (DustManager.HasInstance) DustManager.Instance.obs._ChooseEffect(position);
    }

    /// <summary>Moves a leg's hinge anchor onto its <see cref="LegFix"/> marker a quarter second from now.</summary>
    [UnusedByGame("The leg anchor move; nothing starts it")]
    public IEnumerator delay_changeRotation()
    {
        yield return LegFixDelay;
        var fix = GetComponent<LegFix>();
        if (fix?.AnchorHingeJoint2d is not { } marker) yield break;
        var local = Transform.InverseTransformPoint(marker.Position);
        hingeJoint2D.Anchor = new Vector2(local.X, local.Y);
    }
}
