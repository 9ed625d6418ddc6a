using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Level;

public sealed class EffectAllocationTests
{
    private static RunEffects? effects;

    [Fact]
    public void Playing_pooled_effects_with_the_backdrop_and_fireworks_running_allocates_nothing_from_the_first_frame()
    {
        // The first scene pays what the process pays once (type loading, shared comparers); a second scene, with its
        // pools warmed as they were built, allocates nothing from its first frame, though every instance plays for
        // the first time and the callback lists grow to hold them all.
        Play(frames: 120);
        var (allocated, trace) = Play(frames: 600);
        Assert.True(allocated == 0, string.Join("; ", trace));
    }

    private static (long Allocated, List<string> Trace) Play(int frames)
    {
        using var scope = new GameScope(_ =>
        {
            var camera = new GameObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 4.4f);
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            effects = EffectsContent.AddToRunScene(camera);
        }, physicsWarmUpPairs: GameContent.PhysicsWarmUpPairs); // as the game's hosts do
        var host = scope.Host;
        var fx = effects!;
        var camera = Camera.Main!;
        fx.Fireworks._Play();
        host.Step(); // the dust manager answers from its first frame on

        var trace = new List<string>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            // The camera travels (parallax, cloud wrapping) and effects go off at a steady beat.
            camera.Transform.Position = new Vector3(i * 0.2f, -i * 0.05f, -10f);
            var at = new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y - 1f, 0f);
            if (i % 3 == 0) DustManager.Instance.play(at);
            if (i % 5 == 0) DustManager.Instance.playBlood(at);
            if (i % 7 == 0) GearEffectMan.Instance.play(at);
            host.Step();
            long d = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            if (d > 0) trace.Add($"frame {i}: {d} B");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains(fx.Dust.obs.objectsPool, o => o.ActiveSelf);
        return (allocated, trace);
    }
}
