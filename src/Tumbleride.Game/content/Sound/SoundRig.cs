using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>Puts the game's sound players into a scene, wired to the game's own sounds.</summary>
public static class SoundRig
{
    /// <summary>
    /// The process-wide music and interface-sound manager with its eight channels, the music on channel 0. Put one
    /// in every scene that may be the first one opened; only the first survives, later copies remove themselves.
    /// </summary>
    public static SoundMusicManager AddMusicManager()
    {
        var go = new GameObject("Sound Music Manager");
        for (int i = 0; i < SoundMusicManager.ChannelCount; i++)
        {
            int channel = i;
            go.AddComponent<AudioSource>(s =>
            {
                s.PlayOnAwake = false;
                if (channel == 0)
                {
                    s.Clip = GameSounds.Music;
                    s.Loop = true;
                }
            });
        }
        GameSounds.PrepareAll();
        return go.AddComponent<SoundMusicManager>(m =>
        {
            m.AnimateSound = GameSounds.GiftRattle;
            m.AnimateSoundEnd = GameSounds.GiftGrow;
            m.SuccessSound = GameSounds.Success;
            m.ClickBtn = GameSounds.Click;
            m.Camera = GameSounds.Camera;
            m.UnlockMap = GameSounds.Unlock;
            m.Bomb = GameSounds.Explosion;
        });
    }

    /// <summary>The run scene's player of physical sounds with its three channels.</summary>
    public static SoundScript AddSoundScript()
    {
        var go = new GameObject("Sound Script");
        for (int i = 0; i < SoundScript.ChannelCount; i++) go.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        return go.AddComponent<SoundScript>(s =>
        {
            // The player picks among the first three: light, medium and heavy, with the fourth kept as a spare.
            var hits = GameSounds.BodyHits;
            s.clipBodyHit = [hits[0], hits[2], hits[3], hits[1]];
            s.clipBoneBreak = [.. GameSounds.BoneBreaks];
            s.clipBeakVehicle = [.. GameSounds.VehicleBreaks];
            s.clipFireWork = GameSounds.Firework;
            s.SuccesSound = GameSounds.Success;
        });
    }
}
