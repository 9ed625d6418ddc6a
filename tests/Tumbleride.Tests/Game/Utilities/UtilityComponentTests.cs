/*
 * Tests small scene utilities one at a time: fitting to the screen, tag-filtered triggers, camera
 * shake, centroid placement, switching off a parent and relaying events. Objects are built in a
 * GameScope callback and handed out through captured locals. Components that work per frame are
 * driven by stepping the host, while triggers and relays are called directly, with no physics or
 * animation behind them.
 */
using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Utilities;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Utilities;

public class UtilityComponentTests
{
    [Theory]
    [InlineData(1280, 720, 2f, 5f, 5.625f)]   // 16:9 shows more height than the 2:1 design
    [InlineData(1440, 720, 2f, 5f, 5f)]       // the designed shape changes nothing
    [InlineData(1024, 768, 2f, 5f, 7.5f)]     // 4:3
    [InlineData(1280, 720, 1.7777778f, 5f, 5f)]
    public void Camera_size_keeps_the_designed_width(int width, int height, float designRatio, float size, float expected)
    {
        Camera? cam = null;
        using var scope = new GameScope(_ =>
        {
            var go = new GameObject("Camera");
            cam = go.AddComponent<Camera>(c => c.OrthographicSize = size);
            go.AddComponent<FitCameraSizeToScreen>(f => f.defaultScreenAspectRatio = designRatio);
        }, width, height);
        Assert.Equal(size, cam!.OrthographicSize); // nothing before the first frame
        scope.Host.Step();
        // The new size is the old one times the design ratio over the actual ratio. For 1280x720
        // that is 5 × 2 / 1.7778 = 5.625, and for 1024x768 it is 5 × 2 / 1.3333 = 7.5. Half the
        // visible width stays at 10 in both.
        Assert.Equal(expected, cam.OrthographicSize, 3);
        // A fit that was applied again to its own result would grow with each frame, from 5.625 to
        // about 6.33 after one more.
        scope.Host.Steps(3);
        Assert.Equal(expected, cam.OrthographicSize, 3); // once only
    }

    [Theory]
    [InlineData(Axis.X, 0.8889f, 1f, 1f)]
    [InlineData(Axis.Y, 1f, 0.8889f, 1f)]
    [InlineData(Axis.Z, 1f, 1f, 0.8889f)]
    public void Scale_fit_stretches_only_the_chosen_axis(Axis axis, float x, float y, float z)
    {
        GameObject? sprite = null;
        // No screen size is passed, so the expected 0.8889 depends on the scope's default size as
        // well as on the component.
        using var scope = new GameScope(_ =>
        {
            sprite = new GameObject("Sprite");
            sprite.AddComponent<FitScaleToScreen>(f => f.scalingAxis = axis);
        });
        scope.Host.Steps(2);
        var s = sprite!.Transform.LocalScale;
        Assert.Equal(x, s.X, 3);
        Assert.Equal(y, s.Y, 3);
        Assert.Equal(z, s.Z, 3);
    }

    [Theory]
    [InlineData(new string[0], "Player", false)]
    [InlineData(new[] { "Player" }, "Player", true)]
    [InlineData(new[] { "Enemy", "Player" }, "Player", true)]
    [InlineData(new[] { "Player" }, "player", false)]
    [InlineData(new[] { "Player" }, "Untagged", false)]
    public void Trigger_relays_only_listed_tags(string[] tags, string otherTag, bool fires)
    {
        Trigger? trigger = null;
        GameObject? other = null;
        var seen = new List<string>();
        using var scope = new GameScope(_ =>
        {
            var go = new GameObject("Area");
            trigger = go.AddComponent<Trigger>(t =>
            {
                t.tags = [.. tags];
                t.onEnterAction = new ColliderEvent();
                t.onEnterAction.AddListener(c => seen.Add("enter " + c.GameObject.Name));
                t.onStayAction = new ColliderEvent();
                t.onStayAction.AddListener(c => seen.Add("stay " + c.GameObject.Name));
                t.onExitAction = new ColliderEvent();
                t.onExitAction.AddListener(c => seen.Add("exit " + c.GameObject.Name));
            });
            other = new GameObject("Visitor") { Tag = otherTag };
        });
        // The contact methods are called by hand, so the entries in seen follow the order of these
        // three calls.
        trigger!.OnTriggerEnter(other!.Transform);
        trigger.OnTriggerStay(other.Transform);
        trigger.OnTriggerExit(other.Transform);
        // The three kinds of contact share one filter, so either all of them get through or none
        // does. An empty tag list lets nothing through, and the match is case-sensitive: "player"
        // is not "Player".
        Assert.Equal(fires ? ["enter Visitor", "stay Visitor", "exit Visitor"] : Array.Empty<string>(), seen);
    }

    [Fact]
    public void Trigger_without_event_lists_ignores_contacts()
    {
        Trigger? trigger = null;
        using var scope = new GameScope(_ => trigger = new GameObject("Area").AddComponent<Trigger>(t => t.tags = ["Player"]));
        // Carries a listed tag, so the calls get past the filter and reach the lists that were not
        // set.
        var visitor = new GameObject("Visitor") { Tag = "Player" };
        trigger!.OnTriggerEnter(visitor.Transform); // no list set: nothing to call, nothing thrown
        trigger.OnTriggerExit(visitor.Transform);
    }

    [Fact]
    public void Camera_shake_lasts_its_duration_and_ends_exactly_where_it_started()
    {
        CameraShake? shake = null;
        // Away from zero on each axis, so a shake that ended at the origin would be noticed.
        var start = new Vector3(1.25f, -3.5f, -10f);
        using var scope = new GameScope(_ =>
        {
            var go = new GameObject("Camera");
            go.Transform.LocalPosition = start;
            shake = go.AddComponent<CameraShake>(s => s.shakeEffectDuration = 0.5f);
        });
        scope.Host.Step();
        shake!.Shake();
        scope.Host.Step();
        Assert.True(shake.isShaking);
        Assert.NotEqual(start, shake.Transform.LocalPosition);

        // Half a second of 60 Hz frames; float rounding may leave a sliver for one more frame.
        scope.Host.Steps(29);
        // The one frame above and these 29 make 30, which is 0.5 s at 60 Hz. The flag is still set
        // at that point and has to drop within the next three frames.
        Assert.True(shake.isShaking);
        scope.Host.Steps(3);
        Assert.False(shake.isShaking);
        // Both values are compared without tolerance: the remaining time must be exactly zero and
        // the position put back, not left close to where it was.
        Assert.Equal(0f, shake.curShakeDuration);
        Assert.Equal(start, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Camera_shake_does_not_run_down_while_time_stands_still()
    {
        CameraShake? shake = null;
        using var scope = new GameScope(_ =>
            shake = new GameObject("Camera").AddComponent<CameraShake>(s => s.shakeEffectDuration = 0.5f));
        scope.Host.Step();
        shake!.Shake();
        // With a time scale of 0 scaled time does not advance, so 120 frames must take nothing off
        // the 0.5 s.
        Time.TimeScale = 0f;
        scope.Host.Steps(120);
        Assert.Equal(0f, Time.TimeScale); // stopped the whole time
        Assert.True(shake.isShaking);
        Assert.Equal(0.5f, shake.curShakeDuration);
        Time.TimeScale = 1f;
        // Forty frames are about 0.67 s, more than the 0.5 s still left.
        scope.Host.Steps(40);
        Assert.False(shake.isShaking);
    }

    [Fact]
    public void Camera_shake_takes_its_rest_position_when_enabled()
    {
        CameraShake? shake = null;
        using var scope = new GameScope(_ =>
            shake = new GameObject("Camera").AddComponent<CameraShake>(s => s.shakeEffectDuration = 0.2f));
        // The object is moved while the component is off, so the rest position must be read on
        // enabling and not kept from creation. No frame is stepped in between.
        shake!.Enabled = false;
        shake.Transform.LocalPosition = new Vector3(4f, 5f, 0f);
        shake.Enabled = true;
        Assert.Equal(new Vector3(4f, 5f, 0f), shake.originalPos);
    }

    [Fact]
    public void Centroid_skips_empty_and_destroyed_entries()
    {
        PlaceBetweenTransforms? place = null;
        GameObject? a = null, b = null, c = null;
        using var scope = new GameScope(_ =>
        {
            a = new GameObject("A"); a.Transform.Position = new Vector3(0f, 0f, 0f);
            b = new GameObject("B"); b.Transform.Position = new Vector3(4f, 2f, 0f);
            c = new GameObject("C"); c.Transform.Position = new Vector3(8f, 4f, 0f);
            place = new GameObject("Between").AddComponent<PlaceBetweenTransforms>(p =>
                p.transforms = [a.Transform, null, b.Transform, c.Transform]);
        });
        scope.Host.Step();
        // The mean is (0 + 4 + 8) / 3 = 4 and (0 + 2 + 4) / 3 = 2. Had the null entry been counted
        // in the divisor, the result would be (3, 1.5).
        Assert.Equal(new Vector3(4f, 2f, 0f), place!.Transform.Position);
        Assert.Equal(3, place.tCount);

        EngineObject.Destroy(c);
        scope.Host.Steps(2);
        // The destroyed C is still in the list but is skipped like the null entry, which leaves (0
        // + 4) / 2 = 2 and (0 + 2) / 2 = 1.
        Assert.Equal(new Vector3(2f, 1f, 0f), place.Transform.Position);
        Assert.Equal(2, place.tCount);
    }

    [Theory]
    [InlineData(true)]   // only empty entries: the origin
    [InlineData(false)]  // no list at all: the object stays
    public void Centroid_of_nothing(bool onlyEmptyEntries)
    {
        PlaceBetweenTransforms? place = null;
        using var scope = new GameScope(_ =>
        {
            var go = new GameObject("Between");
            go.Transform.Position = new Vector3(3f, 3f, 0f);
            place = go.AddComponent<PlaceBetweenTransforms>(p => p.transforms = onlyEmptyEntries ? [null, null] : null);
        });
        scope.Host.Step();
        Assert.Equal(onlyEmptyEntries ? Vector3.Zero : new Vector3(3f, 3f, 0f), place!.Transform.Position);
        // The count is 1 even though no entry was usable. With only empty entries the zero sum is
        // thus divided by 1 and gives the origin, not a division by zero.
        Assert.Equal(1, place.tCount);
    }

    [Fact]
    public void Auto_disable_switches_off_the_parent_and_animation_event_reaches_its_list()
    {
        GameObject? parent = null;
        AutoDisableObject? auto = null;
        Tumbleride.Game.Utilities.AnimationEvent? relay = null, emptyRelay = null;
        int calls = 0;
        using var scope = new GameScope(_ =>
        {
            parent = new GameObject("Panel");
            var child = new GameObject("Animated", parent.Transform);
            auto = child.AddComponent<AutoDisableObject>();
            relay = child.AddComponent<Tumbleride.Game.Utilities.AnimationEvent>(e =>
            {
                e.Action = new ListenerList();
                e.Action.AddListener(() => calls++);
            });
            // Gets no list, so invoking it below must do nothing and the call count stays at 1.
            emptyRelay = child.AddComponent<Tumbleride.Game.Utilities.AnimationEvent>();
        });
        relay!.InvokeAction();
        emptyRelay!.InvokeAction();
        Assert.Equal(1, calls);
        // The component sits on the child, but it is the parent's own active flag that must
        // change.
        auto!.disableParentObject();
        Assert.False(parent!.ActiveSelf);
    }
}
