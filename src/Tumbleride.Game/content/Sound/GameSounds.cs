using System.Diagnostics;
using Tumbleride.Platform;

namespace Tumbleride.Game.Content;

/// <summary>
/// Every sound of the game, made by code the first time any of them is asked for and kept for the whole process
/// (clips are shared assets, so scene reloads and new engines reuse them). The game ships no audio files. Clips are
/// synthesised on worker threads (the music plays once it is ready); a host that plays no sound synthesises nothing.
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

    /// <summary>Every clip's name and recipe, in the order of <see cref="All"/>.</summary>
    internal static readonly (string Name, Func<float[]> Recipe)[] Recipes =
    [
        ("BodyHit1", () => EffectSounds.BodyHit(0.065f, 0.1f, 101)),
        ("BodyHit2", () => EffectSounds.BodyHit(0.08f, 0.4f, 102)),
        ("BodyHit3", () => EffectSounds.BodyHit(0.095f, 0.65f, 103)),
        ("BodyHit4", () => EffectSounds.BodyHit(0.115f, 0.9f, 104)),
        ("BoneBreak1", () => EffectSounds.BoneCrack(2400f, 0.14f, 201)),
        ("BoneBreak2", () => EffectSounds.BoneCrack(1900f, 0.18f, 202)),
        ("BoneBreak3", () => EffectSounds.BoneCrack(2900f, 0.11f, 203)),
        ("VehicleBreak1", () => EffectSounds.MetalClank(410f, 1.41f, 0.45f, 301)),
        ("VehicleBreak2", () => EffectSounds.MetalClank(300f, 1.73f, 0.55f, 302)),
        ("VehicleBreak3", () => EffectSounds.MetalClank(530f, 1.27f, 0.38f, 303)),
        ("Firework", EffectSounds.Firework),
        ("Success", () => EffectSounds.Blips([Synth.NoteHz("G5"), Synth.NoteHz("C6")], 0.11f, 0.32f, 0.8f)),
        ("Coin", () => EffectSounds.Blips([Synth.NoteHz("B5"), Synth.NoteHz("E6")], 0.06f, 0.22f, 0.7f)),
        ("Click", EffectSounds.Click),
        ("Camera", EffectSounds.Shutter),
        ("Unlock", EffectSounds.Unlock),
        ("Explosion", EffectSounds.Explosion),
        ("GiftRattle", EffectSounds.GiftRattle),
        ("GiftGrow", EffectSounds.GiftGrow),
        ("Music", () => MusicLoop.Render()),
    ];

    private static Library Make()
    {
        var watch = Stopwatch.StartNew();
        // Nobody waits for the sounds: each is synthesised on a worker (the music, 32 seconds, takes longer than the
        // rest together) and a first play before it is ready waits only for that clip.
        var made = Recipes.ToDictionary(r => r.Name, r => Synth.ClipInBackground(r.Name, r.Recipe));
        AudioClip[] bodyHits = [made["BodyHit1"], made["BodyHit2"], made["BodyHit3"], made["BodyHit4"]];
        AudioClip[] boneBreaks = [made["BoneBreak1"], made["BoneBreak2"], made["BoneBreak3"]];
        AudioClip[] vehicleBreaks = [made["VehicleBreak1"], made["VehicleBreak2"], made["VehicleBreak3"]];
        var (firework, success, coin, click) = (made["Firework"], made["Success"], made["Coin"], made["Click"]);
        var (camera, unlock, explosion) = (made["Camera"], made["Unlock"], made["Explosion"]);
        var (rattle, grow, music) = (made["GiftRattle"], made["GiftGrow"], made["Music"]);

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
