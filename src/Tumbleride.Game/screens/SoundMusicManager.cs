using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// The one music and interface-sound player of the whole process. It keeps the two stored switches (stored as
/// muted flags: 0 means on), plays the music only in the first scene of the build and the interface one-shots on
/// channels of their own, so one never cuts another.
/// </summary>
public sealed class SoundMusicManager : Behaviour, IAwake, IOnDisable, IOnDestroy
{
    public const int ChannelCount = 8;

    private static SoundMusicManager? instance;

    /// <summary>The music and interface-sound player. A process-wide static by the game's design: one left over from a finished engine no longer exists (<c>Exists()</c> is false).</summary>
    public static SoundMusicManager Instance => instance!;
    public static bool HasInstance => instance.Exists();

    public bool muteSound;
    public bool muteMusic;

    public AudioClip? AnimateSound;
    public AudioClip? AnimateSoundEnd;
    public AudioClip? SuccessSound;
    public AudioClip? ClickBtn;
    public AudioClip? Camera;
    public AudioClip? UnlockMap;
    public AudioClip? Bomb;

    /// <summary>Channel 0 carries the music; 1..7 the one-shots, one channel per kind.</summary>
    public List<AudioSource> ads = [];

    [NonSerialized] private bool listening;

    // The scene being built when the manager woke: its own load notification is not a "later" load.
    [NonSerialized] private Scene? bornIn;

    public void Awake()
    {
        // A reloaded first scene brings its own manager; the first one keeps playing and this one leaves before
        // its channels can make a sound.
        bornIn = GameObject.Scene;
        if (!Persistent.Claim(ref instance, this)) return;
        CollectChannels();

        muteMusic = StoreKeys.Music.GetInt() != 0;
        muteSound = StoreKeys.Sound.GetInt() != 0;
        ChangeMuteAll();

        // The effects switch, not the music switch, decides whether the music starts now.
        if (!muteSound && !ads[0].IsPlaying) StartMusic();

        SceneManager.SceneLoaded += OnSceneLoaded;
        listening = true;
    }

    public void OnDisable()
    {
        if (!listening) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        listening = false;
    }

    public void OnDestroy() => Persistent.Release(ref instance, this);

    private void OnSceneLoaded(Scene scene)
    {
        if (scene == bornIn)
        {
            bornIn = null;
            return;
        }
        bornIn = null;
        if (scene.BuildIndex == 0) StartMusic();
        else ads[0].Stop();
    }

    private void StartMusic()
    {
        var music = ads[0];
        music.Loop = true;
        music.Play();
    }

    /// <summary>The sources on this object in order, topped up to eight; none plays by itself.</summary>
    private void CollectChannels()
    {
        ads.Clear();
        ads.AddRange(GameObject.GetComponents<AudioSource>());
        while (ads.Count < ChannelCount) ads.Add(GameObject.AddComponent<AudioSource>(s => s.PlayOnAwake = false));
        // The music follows the player's music volume, the one-shots the effects volume.
        ads[0].IsMusic = true;
    }

    // ---- switches ----

    /// <summary>Mutes every channel as the effects switch says, then the music channel as the music switch says.</summary>
    public void ChangeMuteAll()
    {
        for (int i = 0; i < ads.Count; i++) ads[i].Mute = muteSound;
        if (ads.Count > 0) ads[0].Mute = muteMusic;
    }

    public void MuteMusic()
    {
        muteMusic = !muteMusic;
        StoreKeys.Music.SetInt(muteMusic ? 1 : 0);
        StoreKeys.Flush();
        ChangeMuteAll();
    }

    public void MuteSound()
    {
        muteSound = !muteSound;
        StoreKeys.Sound.SetInt(muteSound ? 1 : 0);
        StoreKeys.Flush();
        ChangeMuteAll();
    }

    // ---- one-shots ----

    public void AnimateSoundCall() => PlayOn(1, AnimateSound);

    public void AnimateSoundCallEnd() => PlayOn(2, AnimateSoundEnd);

    public void SuccessSoundCall() => PlayOn(3, SuccessSound);

    public void TapIAP() => PlayOn(4, ClickBtn);

    public void CameraSound() => PlayOn(5, Camera);

    public void Unlockmap() => PlayOn(6, UnlockMap);

    public void Explosion() => PlayOn(7, Bomb);

    /// <summary>Cuts the explosion short, muted or not.</summary>
    public void TurnoffExplosion()
    {
        if (ads.Count > 7) ads[7].Stop();
    }

    private void PlayOn(int channel, AudioClip? clip)
    {
        if (muteSound || clip is null || channel >= ads.Count) return;
        ads[channel].PlayOneShot(clip);
    }
}
