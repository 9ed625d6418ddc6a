using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The options panel's two buttons: sound (music and effects together) and slow motion, each with an icon that
/// shows while its feature is off. Its first frame runs after the managers' own, which load the switches it shows.
/// </summary>
[ExecutionOrder(GameExecutionOrders.OptionsPanel)]
public sealed class OptionsPanel : Behaviour, IStart
{
    public Image SlowmoOffIcon = null!;
    public Image SoundOffIcon = null!;

    public void Start()
    {
        SetSlowMoIcon();
        SetSoundIcon();
    }

    public void SoundClick()
    {
        var sound = SoundMusicManager.Instance;
        // Each switch flips from its own stored state, so two switches that differ stay different.
        sound.MuteMusic();
        sound.MuteSound();
        SetSoundIcon();
    }

    public void SlowmoClick()
    {
        SlowMotionManager.Instance.ChangeSlowMo();
        SetSlowMoIcon();
    }

    public void SetSoundIcon() => SoundOffIcon.GameObject.SetActive(SoundMusicManager.Instance.muteSound);

    public void SetSlowMoIcon() => SlowmoOffIcon.GameObject.SetActive(!SlowMotionManager.Instance.slowmoEnabled);
}
