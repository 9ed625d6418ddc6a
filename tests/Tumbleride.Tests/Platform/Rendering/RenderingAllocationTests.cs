/*
 * Guards the per-frame rendering work against heap allocation. It builds a scene with a camera
 * follower, 20 sprites and a looping emitter, warms it up, then runs 120 frames by calling the
 * update methods directly and compares the thread's allocation counter before and after.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Rendering;

public sealed class RenderingAllocationTests
{
    [Fact]
    public void Simulating_following_and_sorting_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("camera");
        cam.AddComponent<Camera>();
        var follower = cam.AddComponent<CameraFollower>();
        var sprite = Sprite.Create("dot", 4, 4, new byte[64], new Vector2(0.5f, 0.5f), 4f);
        var renderers = new List<SpriteRenderer>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("r" + i);
            go.Transform.Position = new Vector3(i, 0, 0);
            // Sorting orders run opposite to creation order, so the list really needs sorting.
            renderers.Add(go.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = 20 - i; }));
        }
        var ps = new GameObject("dust").AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 100f;
            p.StartLifetime = new FloatRange(0.2f, 0.5f);
            p.GravityModifier = 1f;
            p.Bursts.Add(new ParticleBurst(0.1f, 10));
            p.Duration = 0.3f;
        });
        follower.AddCameraTarget(renderers[5].Transform, 1f, 1f, 0.5f);
        // Warm-up lets one-time costs, such as growing buffers, happen before measuring starts.
        host.Steps(30);

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            ps.Update();
            follower.LateUpdate();
            // Changing one order per frame gives Sort something to do.
            renderers[frame % 20].SortingOrder = frame;
            RenderList.Sort();
            foreach (var p in ps.Particles) sum += ps.SizeOf(p) + ps.ColorOf(p).A;
            for (int i = 0; i < renderers.Count; i++) sum += renderers[i].Bounds.Size.X;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(sum > 0f);
        Assert.Equal(0, allocated);
    }
}
