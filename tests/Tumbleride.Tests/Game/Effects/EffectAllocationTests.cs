using System.Numerics;
using Tumbleride.Game;
using Tumbleride.Game.Content;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Game.Effects;

public sealed class EffectAllocationTests
{
    private static RunEffects? effects;

    [Fact]
    public void Playing_pooled_effects_with_the_backdrop_and_fireworks_running_allocates_nothing_once_warm()
    {
        using var scope = new GameTestScope(_ =>
        {
            var camera = new GameObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 4.4f);
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            effects = EffectsContent.AddToRunScene(camera);
        });
        var host = scope.Host;
        var fx = effects!;
        var camera = Camera.Main!;
        fx.Fireworks._Play();
        host.Step(); // the dust manager answers from its first frame on

        void Frame(int i)
        {
            // The camera travels (parallax, cloud wrapping) and effects go off at a steady beat.
            camera.Transform.Position = new Vector3(i * 0.2f, -i * 0.05f, -10f);
            var at = new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y - 1f, 0f);
            if (i % 3 == 0) DustManager.Instance!.play(at);
            if (i % 5 == 0) DustManager.Instance!.playBlood(at);
            if (i % 7 == 0) GearEffectMan.Instance!.play(at);
            host.Step();
        }

        // Warm-up: every instance has played and gone idle at least once, and every list has grown to its size.
        for (int i = 0; i < 300; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 600; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Contains(fx.Dust.obs.objectsPool, o => o.ActiveSelf);
    }
}
