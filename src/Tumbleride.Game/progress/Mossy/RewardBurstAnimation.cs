using Tumbleride.Platform;

namespace Tumbleride.Game.Mossy;

/// <summary>The burst of rays and sparkles when a reward is revealed: "Running" starts it from the beginning.</summary>
public sealed class RewardBurstAnimation : Behaviour, IAwake
{
    public Animator? BurstAnimator;

    public void Awake()
    {
        if (!BurstAnimator.Exists()) BurstAnimator = GetComponent<Animator>();
    }

    public void ShowStartAnimation()
    {
        if (!BurstAnimator.Exists()) return;
        BurstAnimator.Rebind();
        BurstAnimator.SetTrigger("Running");
    }

    [UnusedByGame("Nothing stops the burst")]
    public void HideStartAnimation()
    {
        if (!BurstAnimator.Exists()) return;
        BurstAnimator.Rebind();
        BurstAnimator.SetBool("Running", false);
    }
}
