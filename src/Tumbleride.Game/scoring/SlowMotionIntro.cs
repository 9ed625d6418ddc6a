using System.Collections;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The home screen's crash freeze: once started, time all but stops (the wreck hangs in the air) while the camera
/// shakes; pressing Play lets time run again. It writes the time scale after the slow-motion manager, so its freeze
/// wins on the home screen, and leaves the time scale alone while the game is paused or an advertisement holds it.
/// </summary>
[ExecutionOrder(GameExecutionOrders.HomeIntro)]
public sealed class SlowMotionIntro : Behaviour, IStart, IUpdate, IOnDestroy
{
    public const float SlowScale = 0.002f;
    public const float LockedScale = 0.001f;

    private static SlowMotionIntro? instance;

    /// <summary>The home screen's freeze. A process-wide static by the game's design: one left over from a finished engine no longer exists (<c>Exists()</c> is false).</summary>
    public static SlowMotionIntro Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public bool slow;

    /// <summary>Real seconds the camera shakes.</summary>
    public float duration = 1.2f;

    /// <summary>How far the camera shakes, in world units.</summary>
    public float magnitude = 0.18f;

    /// <summary>Shown when the freeze starts, when set.</summary>
    public PanelAnimator? anim;

    public bool locked;

    // Its own numbers: the game's seeded generator draws the runs' missions, which the home screen must not move.
    [NonSerialized] private readonly Random shake = new(7);

    public void Start()
    {
        SceneSlot.Set(ref instance, this);
        slow = false;
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    public void Update()
    {
        if (BadLogic.pause || AdsManager.HoldsFreeze) return;
        if (StartManager.click != 0 && (slow || locked))
        {
            // Play was pressed: the home screen goes on at full speed, whatever froze it.
            slow = false;
            locked = false;
            Time.FixedDeltaTime = SlowMotionManager.BaseFixedDeltaTime;
        }
        if (!slow && !locked)
        {
            Time.TimeScale = 1f;
            return;
        }
        Time.TimeScale = slow ? SlowScale : LockedScale;
        Time.FixedDeltaTime = Time.DeltaTime * 0.02f;
    }

    /// <summary>Freezes the home screen and shakes the camera; a second call while frozen does nothing.</summary>
    public void startSlow()
    {
        if (locked || StartManager.click != 0) return;
        locked = true;
        StartCoroutine(Shake());
        if (anim.Exists()) anim.show();
    }

    // On real time: the frozen screen would stretch a game-time shake a thousandfold. Each frame's offset replaces
    // the last, so whatever else moves the camera keeps its own motion.
    private IEnumerator Shake()
    {
        float elapsed = 0f;
        var last = Vector3.Zero;
        while (elapsed < duration)
        {
            elapsed += Time.UnscaledDeltaTime;
            float damper = 1f - Math.Clamp(elapsed / duration * 4f - 3f, 0f, 1f);
            var offset = new Vector3((2f * shake.NextSingle() - 1f) * magnitude * damper, (2f * shake.NextSingle() - 1f) * magnitude * damper, 0f);
            if (Camera.Main is { } cam) cam.Transform.Position += offset - last;
            last = offset;
            yield return null;
        }
        if (Camera.Main is { } camera) camera.Transform.Position -= last;
    }

    /// <summary>Waits <see cref="duration"/> real seconds, then slows the screen (nothing starts it).</summary>
    public IEnumerator delay()
    {
        yield return new WaitForSecondsRealtime(duration);
        slow = true;
    }
}
