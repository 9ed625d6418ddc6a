/*
 * Checks that the fireworks stay hidden until played, burst while game time is stopped, keep near
 * the top of the view, die out after a reset and sound their clip. Each test passes Build to a
 * GameScope, which leaves the effect in the static fireworks field; the test then calls _Play and
 * steps frames through scope.Host. Because that field is shared, it must be read only after the
 * test's own scope has been built.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

public sealed class FireworkTests
{
    private static FireworkScript? fireworks;

    private static void Build(Scene scene)
    {
        // The second test adds this half-height to the camera's Y to get the top edge of the view.
        var camera = new GameObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 4.4f);
        fireworks = EffectsContent.Fireworks(camera);
    }

    /// <summary>
    /// Inactive systems are included, so zero means no live particle anywhere, not just none in
    /// view.
    /// </summary>
    private static int LiveParticles(FireworkScript f) =>
        f.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Sum(p => p.ParticleCount);

    [Fact]
    public void Fireworks_stay_hidden_during_the_run_and_burst_in_the_paused_game_once_played()
    {
        using var scope = new GameScope(Build);
        var f = fireworks!;
        scope.Host.Steps(30);
        Assert.False(f.play);
        Assert.False(f.spr.Enabled);
        Assert.False(f.spr.GameObject.ActiveInHierarchy);
        Assert.Equal(0, LiveParticles(f));

        Time.TimeScale = 0f; // the result panel pauses the game
        f._Play();
        Assert.True(f.play);
        Assert.True(f.spr.Enabled);
        Assert.True(f.spr.GameObject.ActiveInHierarchy);

        // The first burst has to come on this one frame, although scaled time stands still.
        scope.Host.Step();
        var show = f.spr.GetComponent<FireworkShow>()!;
        Assert.Equal(1, show.burstCount);
        // Following one live particle over ten frames proves that the systems move on at time
        // scale zero.
        var first = f.GetComponentsInChildren<ParticleSystem>().First(p => p.ParticleCount > 0);
        var before = first.Particles[0].Position;
        scope.Host.Steps(10);
        Assert.Equal(0f, Time.TimeScale); // stopped the whole time
        Assert.NotEqual(before, first.Particles[0].Position);

        scope.Host.RunFor(3f);
        Assert.InRange(show.burstCount, 4, 12);
        Assert.True(LiveParticles(f) > 0);
    }

    [Fact]
    public void Bursts_open_in_the_upper_part_of_the_view_and_die_within_a_couple_of_seconds_after_a_reset()
    {
        using var scope = new GameScope(Build);
        var f = fireworks!;
        var camera = Camera.Main!;
        f._Play();
        float top = camera.Transform.Position.Y + camera.OrthographicSize;
        for (int i = 0; i < 120; i++)
        {
            scope.Host.Step();
            // With the camera at Y 0 the allowed band runs from -3 to 7.4, which is 4.4 plus 3.
            foreach (var p in f.GetComponentsInChildren<ParticleSystem>())
                foreach (var q in p.Particles)
                    Assert.InRange(q.Position.Y, camera.Transform.Position.Y - 3f, top + 3f);
        }

        // The flag and the sprite drop at once; the particles get two more seconds to be gone.
        f.resetGO();
        Assert.False(f.play);
        Assert.False(f.spr.Enabled);
        scope.Host.RunFor(2f);
        Assert.Equal(0, LiveParticles(f));
    }

    [Fact]
    public void Playing_the_fireworks_sounds_their_clip_on_the_sound_player_and_goes_quietly_without_one()
    {
        SoundScript? sound = null;
        using (var scope = new GameScope(scene =>
        {
            Build(scene);
            sound = new GameObject("sound").AddComponent<SoundScript>(s => s.clipFireWork = AudioClip.Create("bang", new float[4410]));
        }))
        {
            scope.Host.Step();
            fireworks!._Play();
            Assert.True(sound!.ads[2].IsPlaying);
        }

        // No SoundScript is built into this scene, so _Play has to work without a player.
        using (var scope = new GameScope(Build))
        {
            fireworks!._Play();
            scope.Host.Step();
            Assert.True(fireworks.play);
            Assert.Equal(0, scope.Host.Engine.ExceptionCount);
        }
    }
}
