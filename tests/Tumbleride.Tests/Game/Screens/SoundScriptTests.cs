/*
 * Checks which sounds a SoundScript starts, by counting and naming the voices on the recording
 * device of a SoundScope. Scope builds a scene with one player and an optional stored SOUND value,
 * and the tests reach that player through SoundScript.Instance. Body hits, bone breaks and vehicle
 * breaks each have a channel that refuses a new sound while busy, whereas fireworks and success
 * play regardless. Clip names carry a family and a number, so a voice can be traced to its list.
 */
using Tumbleride.Game;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Screens;

public class SoundScriptTests
{
    /// <summary>
    /// Each list holds one clip more than the player is expected to choose from, so that a choice
    /// beyond the limit would be noticed. A clip of 0.3 s lasts three frames.
    /// </summary>
    private static readonly AudioClip[] Hits = Clips("hit", 4, 0.3f);
    private static readonly AudioClip[] Cracks = Clips("crack", 4, 0.3f);
    private static readonly AudioClip[] Clanks = Clips("clank", 3, 0.3f);
    private static readonly AudioClip Firework = SoundScope.Clip("firework", 1f);
    private static readonly AudioClip Success = SoundScope.Clip("success", 1f);

    /// <summary>
    /// Numbers start at 1: Clips("hit", 4, 0.3f) gives hit1 to hit4.
    /// </summary>
    private static AudioClip[] Clips(string name, int count, float seconds)
        => Enumerable.Range(1, count).Select(i => SoundScope.Clip(name + i, seconds)).ToArray();

    private static SoundScope Scope(int? storedSound = null)
    {
        var store = PreferenceStore.InMemory();
        if (storedSound is { } s) store.SetInt("SOUND", s);
        return new SoundScope(_ => new GameObject("Sounds").AddComponent<SoundScript>(p =>
        {
            // The spread copies the clips into a new collection for each player, so the shared
            // static arrays stay as they are.
            p.clipBodyHit = [.. Hits];
            p.clipBoneBreak = [.. Cracks];
            p.clipBeakVehicle = [.. Clanks];
            p.clipFireWork = Firework;
            p.SuccesSound = Success;
        }), store);
    }

    public static TheoryData<string, int, string> Kinds => new()
    {
        { nameof(SoundScript._PlayClipHitBody), 0, "hit" },
        { nameof(SoundScript._PlayClipBoneBreak), 1, "crack" },
        { nameof(SoundScript._playClipBreakVehicle), 2, "clank" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_sound_is_dropped_while_the_previous_one_of_its_kind_plays(string operation, int channel, string family)
    {
        using var scope = Scope();
        var player = SoundScript.Instance;
        var call = typeof(SoundScript).GetMethod(operation)!;
        call.Invoke(player, null);
        scope.Host.Step();
        call.Invoke(player, null); // 0.1 s later: the first (0.3 s) still sounds
        // Counts voices ever started, not just live ones, so the second call must not have started
        // anything.
        Assert.Single(scope.Device.Voices);
        Assert.StartsWith(family, scope.Device.Voices.Values.Single().Clip.Name);
        Assert.True(player.ads[channel].IsPlaying);

        // With the earlier step, 0.4 s have passed since the first call, so the 0.3 s clip is over
        // and the channel is free again.
        scope.Run(0.3f);
        call.Invoke(player, null);
        Assert.Equal(2, scope.Device.Voices.Count);
    }

    [Fact]
    public void The_three_kinds_do_not_block_each_other()
    {
        using var scope = Scope();
        var player = SoundScript.Instance;
        player._PlayClipHitBody();
        player._PlayClipBoneBreak();
        player._playClipBreakVehicle();
        Assert.Equal(3, scope.Device.Live.Count());
        Assert.All(player.ads, a => Assert.True(a.IsPlaying));
    }

    [Fact]
    public void Fireworks_and_success_always_play_even_over_a_vehicle_break()
    {
        using var scope = Scope();
        var player = SoundScript.Instance;
        player._playClipBreakVehicle();
        player.playClip_fireWork();
        player.playClip_fireWork();
        player.SuccessSoundCallBack();
        Assert.Equal(2, scope.Plays(Firework));
        Assert.Equal(1, scope.Plays(Success));
        // One vehicle break, two fireworks and one success, all started in the same frame: 1 + 2 +
        // 1 = 4 live voices. None replaced another, and no channel was added for them.
        Assert.Equal(4, scope.Device.Live.Count());
        Assert.Equal(3, player.ads.Count);
        player._playClipBreakVehicle(); // the channel is busy with the firework now
        Assert.Equal(4, scope.Device.Voices.Count);
    }

    [Theory]
    [InlineData(nameof(SoundScript._PlayClipHitBody), "hit", 3)]
    [InlineData(nameof(SoundScript._PlayClipBoneBreak), "crack", 3)]
    [InlineData(nameof(SoundScript._playClipBreakVehicle), "clank", 2)]
    public void Only_the_first_clips_of_a_list_are_chosen_and_each_of_them_is(string operation, string family, int first)
    {
        using var scope = Scope();
        var call = typeof(SoundScript).GetMethod(operation)!;
        for (int i = 0; i < 60; i++)
        {
            call.Invoke(SoundScript.Instance, null);
            // Lets the clip finish, since a call on a busy channel is dropped and would not count
            // as a choice.
            scope.Run(0.3f);
        }
        var chosen = scope.Device.Voices.Values.Select(v => v.Clip.Name).Distinct().Order().ToArray();
        // Equality works both ways: a clip past the limit, such as hit4, fails the test, and so
        // does one of the first clips that never came up in 60 calls.
        Assert.Equal(Enumerable.Range(1, first).Select(i => family + i).ToArray(), chosen);
    }

    [Fact]
    public void The_stored_switch_is_read_once_when_the_player_is_made()
    {
        // The block disposes the muted scope before the next one is built, because both set the
        // global current store.
        using (var muted = Scope(storedSound: 1))
        {
            var player = SoundScript.Instance;
            Assert.True(player.muteSound);
            player._PlayClipHitBody();
            player._PlayClipBoneBreak();
            player._playClipBreakVehicle();
            player.playClip_fireWork();
            player.SuccessSoundCallBack();
            Assert.Empty(muted.Device.Voices);
            muted.Store.SetInt("SOUND", 0);
            player._PlayClipHitBody();
            Assert.Empty(muted.Device.Voices);
        }
        using var on = Scope(storedSound: 0);
        // The opposite change: the switch is stored as off only after the player was made, so the
        // hit must still sound.
        on.Store.SetInt("SOUND", 1);
        SoundScript.Instance._PlayClipHitBody();
        Assert.Single(on.Device.Voices);
    }

    [Fact]
    public void A_list_shorter_than_expected_plays_what_it_has_and_an_empty_one_nothing()
    {
        using var scope = Scope();
        var player = SoundScript.Instance;
        // One clip where up to three may be chosen from: the choice has to stay within the list's
        // real length.
        player.clipBodyHit = [Hits[0]];
        player.clipBoneBreak = [];
        player._PlayClipHitBody();
        player._PlayClipBoneBreak();
        // The single voice is the body hit, so the empty list neither started a sound nor threw.
        Assert.Same(Hits[0], Assert.Single(scope.Device.Voices.Values).Clip);
    }
}
