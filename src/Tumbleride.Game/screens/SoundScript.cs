using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The run scene's player of physical sounds. Hits, cracks and vehicle breaks each have a channel and are dropped
/// while the previous one of their kind still sounds, so a tumbling rider does not pile up noise; fireworks and the
/// success sound always play.
/// </summary>
public sealed class SoundScript : Behaviour, IAwake, IOnDestroy
{
    public const int ChannelCount = 3;

    private static SoundScript? instance;

    /// <summary>The run scene's sound player. A process-wide static by the game's design: one left over from a finished engine no longer exists (<c>Exists()</c> is false).</summary>
    public static SoundScript Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public List<AudioClip> clipBodyHit = [];
    public List<AudioClip> clipBoneBreak = [];
    public List<AudioClip> clipBeakVehicle = [];
    public AudioClip? clipFireWork;
    public AudioClip? SuccesSound;

    /// <summary>Channel 0: body hits; 1: bone breaks; 2: vehicle breaks, fireworks and success.</summary>
    public List<AudioSource> ads = [];

    /// <summary>The stored effects switch as it was when the run scene opened.</summary>
    public bool muteSound;

    public void Awake()
    {
        SceneSlot.Set(ref instance, this);
        ads.Clear();
        ads.AddRange(GameObject.GetComponents<AudioSource>());
        while (ads.Count < ChannelCount) ads.Add(GameObject.AddComponent<AudioSource>(s => s.PlayOnAwake = false));
        muteSound = StoreKeys.Sound.GetInt() != 0;
    }

    public void OnDestroy() => SceneSlot.Release(ref instance, this);

    public void _PlayClipHitBody() => PlayOneOf(0, clipBodyHit, 3);

    public void _PlayClipBoneBreak() => PlayOneOf(1, clipBoneBreak, 3);

    public void _playClipBreakVehicle() => PlayOneOf(2, clipBeakVehicle, 2);

    public void playClip_fireWork() => PlayAlways(clipFireWork);

    public void SuccessSoundCallBack() => PlayAlways(SuccesSound);

    private void PlayOneOf(int channel, List<AudioClip> clips, int firstCount)
    {
        if (muteSound) return;
        var source = ads[channel];
        if (source.IsPlaying) return;
        int count = Math.Min(firstCount, clips.Count);
        if (count == 0) return;
        source.PlayOneShot(clips[GameRandom.Range(0, count)]);
    }

    private void PlayAlways(AudioClip? clip)
    {
        if (muteSound || clip is null) return;
        ads[2].PlayOneShot(clip);
    }
}
