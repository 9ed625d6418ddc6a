using System.Diagnostics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Every sound of the game, made by code the first time any of them is asked for and kept for the whole process
/// (clips are shared assets, so scene reloads and new engines reuse them). The game ships no audio files.
/// </summary>
public static class GameSounds
{
    private static Library? built;

    private sealed record Library(
        AudioClip[] BodyHits,
        AudioClip[] BoneBreaks,
        AudioClip[] VehicleBreaks,
        AudioClip Firework,
        AudioClip Success,
        AudioClip Coin,
        AudioClip Click,
        AudioClip Camera,
        AudioClip Unlock,
        AudioClip Explosion,
        AudioClip GiftRattle,
        AudioClip GiftGrow,
        AudioClip Music,
        AudioClip[] All,
        double BuildMilliseconds);

    /// <summary>Thuds of the rider's body on the course, light to heavy.</summary>
    public static IReadOnlyList<AudioClip> BodyHits => Get().BodyHits;

    /// <summary>Snaps with a crackle: a bone breaking.</summary>
    public static IReadOnlyList<AudioClip> BoneBreaks => Get().BoneBreaks;

    /// <summary>Metal clanks: a wheel or panel coming off a vehicle.</summary>
    public static IReadOnlyList<AudioClip> VehicleBreaks => Get().VehicleBreaks;

    public static AudioClip Firework => Get().Firework;

    /// <summary>A bright two-note rise: coins credited, coins doubled.</summary>
    public static AudioClip Success => Get().Success;

    /// <summary>A quick high two-note blip for a single coin.</summary>
    public static AudioClip Coin => Get().Coin;

    /// <summary>The interface tick.</summary>
    public static AudioClip Click => Get().Click;

    public static AudioClip Camera => Get().Camera;

    public static AudioClip Unlock => Get().Unlock;

    public static AudioClip Explosion => Get().Explosion;

    /// <summary>The gift box being shaken (also the coin count of a reward).</summary>
    public static AudioClip GiftRattle => Get().GiftRattle;

    /// <summary>The gift box swelling before it opens.</summary>
    public static AudioClip GiftGrow => Get().GiftGrow;

    /// <summary>The looping menu music.</summary>
    public static AudioClip Music => Get().Music;

    /// <summary>Every clip above, music last.</summary>
    public static IReadOnlyList<AudioClip> All => Get().All;

    /// <summary>How long making the sounds took (0 until they are made).</summary>
    public static double BuildMilliseconds => built?.BuildMilliseconds ?? 0;

    /// <summary>Makes the sounds now if they are not made yet (start-up calls it so nothing waits later).</summary>
    public static void Build() => Get();

    /// <summary>Hands every clip to the current sound device ahead of its first play.</summary>
    public static void PrepareAll()
    {
        foreach (var clip in Get().All) Audio.Prepare(clip);
    }

    private static Library Get() => built ??= Make();

    private static Library Make()
    {
        var watch = Stopwatch.StartNew();
        AudioClip[] bodyHits =
        [
            Synth.ToClip("BodyHit1", EffectSounds.BodyHit(0.065f, 0.1f, 101)),
            Synth.ToClip("BodyHit2", EffectSounds.BodyHit(0.08f, 0.4f, 102)),
            Synth.ToClip("BodyHit3", EffectSounds.BodyHit(0.095f, 0.65f, 103)),
            Synth.ToClip("BodyHit4", EffectSounds.BodyHit(0.115f, 0.9f, 104)),
        ];
        AudioClip[] boneBreaks =
        [
            Synth.ToClip("BoneBreak1", EffectSounds.BoneCrack(2400f, 0.14f, 201)),
            Synth.ToClip("BoneBreak2", EffectSounds.BoneCrack(1900f, 0.18f, 202)),
            Synth.ToClip("BoneBreak3", EffectSounds.BoneCrack(2900f, 0.11f, 203)),
        ];
        AudioClip[] vehicleBreaks =
        [
            Synth.ToClip("VehicleBreak1", EffectSounds.MetalClank(410f, 1.41f, 0.45f, 301)),
            Synth.ToClip("VehicleBreak2", EffectSounds.MetalClank(300f, 1.73f, 0.55f, 302)),
            Synth.ToClip("VehicleBreak3", EffectSounds.MetalClank(530f, 1.27f, 0.38f, 303)),
        ];
        var success = Synth.ToClip("Success", EffectSounds.Blips([Synth.NoteHz("G5"), Synth.NoteHz("C6")], 0.11f, 0.32f, 0.8f));
        var coin = Synth.ToClip("Coin", EffectSounds.Blips([Synth.NoteHz("B5"), Synth.NoteHz("E6")], 0.06f, 0.22f, 0.7f));
        var firework = Synth.ToClip("Firework", EffectSounds.Firework());
        var click = Synth.ToClip("Click", EffectSounds.Click());
        var camera = Synth.ToClip("Camera", EffectSounds.Shutter());
        var unlock = Synth.ToClip("Unlock", EffectSounds.Unlock());
        var explosion = Synth.ToClip("Explosion", EffectSounds.Explosion());
        var rattle = Synth.ToClip("GiftRattle", EffectSounds.GiftRattle());
        var grow = Synth.ToClip("GiftGrow", EffectSounds.GiftGrow());
        var music = Synth.ToClip("Music", MusicLoop.Render());

        AudioClip[] all =
        [
            .. bodyHits, .. boneBreaks, .. vehicleBreaks,
            firework, success, coin, click, camera, unlock, explosion, rattle, grow, music,
        ];
        double ms = watch.Elapsed.TotalMilliseconds;
        Log.Info($"Sounds made: {all.Length} clips in {ms:0} ms");
        return new Library(bodyHits, boneBreaks, vehicleBreaks, firework, success, coin, click, camera, unlock,
            explosion, rattle, grow, music, all, ms);
    }
}
