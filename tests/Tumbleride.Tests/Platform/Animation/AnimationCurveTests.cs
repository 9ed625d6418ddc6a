/*
 * Tests curves and clips as plain data, without a scene or an animator. Curves are built by
 * chaining Key or Overshoot calls and then sampled with Evaluate, whose X holds the value of a
 * one-number curve. The cases cover interpolation between keys, key order, the overshoot shape and
 * how a clip derives its length.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The two keys run from 0 to 10. EaseIn gives 10 * 0.25² = 0.625 at a quarter of the way,
    /// EaseOut gives 10 * (1 - 0.75²) = 4.375, and Step stays on the first value until the second
    /// key.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f)]   // 3t² - 2t³
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(KeyInterpolation.EaseIn, 0.25f, 0.625f)]
    [InlineData(KeyInterpolation.EaseOut, 0.25f, 4.375f)]
    [InlineData(KeyInterpolation.Step, 0.99f, 0f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]           // before the first key: its value
    [InlineData(KeyInterpolation.Linear, 7f, 10f)]           // after the last: its value
    public void Evaluates_between_two_keys_by_the_first_keys_interpolation(KeyInterpolation mode, float time, float expected)
    {
        var curve = new AnimationCurve("", AnimatedProperty.RotationZ).Key(0f, 0f, mode).Key(1f, 10f);
        Assert.Equal(expected, curve.Evaluate(time).X, 4);
    }

    [Fact]
    public void Keys_added_out_of_order_are_sorted_and_equal_times_make_a_jump()
    {
        // Keys with equal times keep the order they were added in: (1, 1) ends the first stretch
        // and (3, 3) starts the next. So 0.5 gives 0.5 and 1.5 gives 3.5; swapped, they would give
        // 1.5 and 2.5.
        var curve = new AnimationCurve("", AnimatedProperty.LocalPosition)
            .Key(2f, new Vector2(4, 4), KeyInterpolation.Linear)
            .Key(0f, new Vector2(0, 0), KeyInterpolation.Linear)
            .Key(1f, new Vector2(1, 1), KeyInterpolation.Linear)
            .Key(1f, new Vector2(3, 3), KeyInterpolation.Linear);

        Assert.Equal([0f, 1f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(0.5f, curve.Evaluate(0.5f).X, 4);
        Assert.Equal(3.5f, curve.Evaluate(1.5f).X, 4);
    }

    [Fact]
    public void Active_curves_always_step()
    {
        // The Linear asked for here is overruled, since an object is either on or off. A bool key
        // is stored as 0 or 1.
        var curve = new AnimationCurve("", AnimatedProperty.Active).Key(0f, 0f, KeyInterpolation.Linear).Key(1f, true);
        Assert.Equal(0f, curve.Evaluate(0.9f).X);
        Assert.Equal(1f, curve.Evaluate(1f).X);
    }

    [Fact]
    public void Overshoot_passes_the_target_by_the_amount_then_settles_on_it()
    {
        var curve = new AnimationCurve("", AnimatedProperty.LocalScale).Overshoot(0.5f, 0.25f, Vector2.Zero, Vector2.One, 0.1f);
        float peak = 0f, peakAt = 0f;
        // The peak is searched for in steps of 0.001 s, hence the loose tolerance on its time.
        for (float t = 0.5f; t <= 0.75f; t += 0.001f)
        {
            float v = curve.Evaluate(t).X;
            if (v > peak) { peak = v; peakAt = t; }
        }
        Assert.Equal(0f, curve.Evaluate(0.5f).X);
        Assert.Equal(1.1f, peak, 3);
        Assert.Equal(0.5f + 0.25f * Ease.OvershootPeak, peakAt, 2);
        Assert.Equal(1f, curve.Evaluate(0.75f).X, 5);
        // Pop-in leaves fast: a third of the way in it is already past half.
        Assert.True(curve.Evaluate(0.5f + 0.25f / 3f).X > 0.5f);
    }

    /// <summary>
    /// With an amount of 0.2 the highest row is 1 + 0.2 = 1.2 at t = 0.6, and past the end the
    /// value rests at 1. The helper and the curve must agree on each row.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 1.2f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Ease_overshoot_matches_the_curve_helper(float t, float expected)
    {
        Assert.Equal(expected, Ease.Overshoot(t, 0.2f), 4);
        var curve = new AnimationCurve("", AnimatedProperty.RotationZ).Overshoot(0f, 1f, 0f, 1f, 0.2f);
        Assert.Equal(expected, curve.Evaluate(t).X, 4);
    }

    [Fact]
    public void Clip_length_defaults_to_the_last_key_or_event()
    {
        var clip = new AnimationClip("c");
        clip.Curve(AnimatedProperty.RotationZ).Key(0f, 0f).Key(0.4f, 90f);
        // No length was given, so it follows the latest key (0.4), then the later event (0.7),
        // until an explicit value replaces it.
        Assert.Equal(0.4f, clip.Length);
        clip.AddEvent(0.7f, "Done");
        Assert.Equal(0.7f, clip.Length);
        clip.Length = 2f;
        Assert.Equal(2f, clip.Length);
    }
}
