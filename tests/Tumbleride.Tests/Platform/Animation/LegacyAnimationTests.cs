/*
 * Checks LegacyAnimation, which plays clips by name without a state machine, using the same
 * headless scene and 1/8 s frames as the animator tests. Each test adds the component to Panel
 * with a sliding clip, starts it by Play or lets it start itself, runs whole frames and reads the
 * distance moved as a measure of time played.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Animation;

public class LegacyAnimationTests
{
    /// <summary>
    /// Moves at 10 units per second whatever the length, so X divided by 10 is the clip time.
    /// </summary>
    private static AnimationClip Slide(string name, float length, bool loop = false)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Curve(AnimatedProperty.LocalPosition).Key(0f, Vector2.Zero, KeyInterpolation.Linear).Key(length, new Vector2(length * 10, 0));
        return clip;
    }

    [Fact]
    public void A_one_shot_clip_plays_to_its_end_then_stops_holding_the_last_pose()
    {
        using var f = new AnimationScope();
        var anim = f.Panel.AddComponent<LegacyAnimation>(a => { a.PlayAutomatically = false; a.AddClip(Slide("In", 0.5f)); });
        f.Host.Step();
        Assert.False(anim.IsPlaying);

        Assert.True(anim.Play("In"));
        Assert.True(anim.IsPlayingClip("In"));
        f.Run(0.375f);
        Assert.True(anim.IsPlaying);
        Assert.Equal(3.75f, f.Panel.Transform.LocalPosition.X, 4);
        // The fourth frame reaches the clip's 0.5 s length, which both stops playback and writes
        // the final X of 5.
        f.Run(0.125f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(5f, f.Panel.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_stop_keeps_the_pose()
    {
        using var f = new AnimationScope();
        var anim = f.Panel.AddComponent<LegacyAnimation>(a => a.AddClip(Slide("Bob", 0.5f, loop: true)));
        // Two whole passes of 0.5 s leave 0.125 s of the third, hence X of 1.25.
        f.Run(1.125f); // starts by itself on its first frame
        Assert.True(anim.IsPlaying);
        Assert.Equal(1.25f, f.Panel.Transform.LocalPosition.X, 4);
        anim.Stop();
        f.Run(0.25f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(1.25f, f.Panel.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// With the time scale at 0, unscaled time still gains 0.25 s, or 2.5 units, while scaled time
    /// gains nothing.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 2.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    public void Plays_in_real_time_when_asked_while_the_game_is_paused(AnimatorUpdateMode mode, float expectedX)
    {
        using var f = new AnimationScope();
        var anim = f.Panel.AddComponent<LegacyAnimation>(a => { a.PlayAutomatically = false; a.UpdateMode = mode; a.AddClip(Slide("In", 1f)); });
        Time.TimeScale = 0f;
        anim.Play("In");
        f.Run(0.25f);
        Assert.Equal(expectedX, f.Panel.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Playing_a_clip_it_does_not_have_is_logged_and_changes_nothing()
    {
        using var f = new AnimationScope();
        var anim = f.Panel.AddComponent<LegacyAnimation>(a => { a.PlayAutomatically = false; a.AddClip(Slide("In", 1f)); });
        // No frame follows, so Play itself must refuse the name, log the warning and return false.
        Assert.False(anim.Play("Out"));
        Assert.False(anim.IsPlaying);
        Assert.Contains(f.Logged.MessagesAt(LogLevel.Warning), m => m.Contains("'Out'"));
    }
}
