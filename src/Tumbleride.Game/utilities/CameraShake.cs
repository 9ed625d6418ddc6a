using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Utilities;

/// <summary>Shakes its object around its local position for a while, then puts it back exactly.</summary>
public sealed class CameraShake : Behaviour, IAwake, IOnEnable, IUpdate
{
    /// <summary>Length of one shake.</summary>
    public float shakeEffectDuration;

    /// <summary>Shake radius in local units.</summary>
    public float shakeAmount = 0.7f;

    /// <summary>How fast the remaining time runs down.</summary>
    public float decreaseFactor = 1f;

    public Transform camTransform = null!;
    public bool isShaking;
    public float curShakeDuration;
    public Vector3 originalPos;

    public void Awake() => camTransform = Transform;

    public void OnEnable() => originalPos = camTransform.LocalPosition;

    public void Shake()
    {
        originalPos = camTransform.LocalPosition;
        curShakeDuration = shakeEffectDuration;
    }

    public void Update()
    {
        if (curShakeDuration > 0f)
        {
            isShaking = true;
            camTransform.LocalPosition = originalPos + GameRandom.InsideUnitSphere * shakeAmount;
            curShakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            curShakeDuration = 0f;
            if (isShaking) camTransform.LocalPosition = originalPos;
            isShaking = false;
        }
    }
}
