/*
 * Follows Camera.Main through a chain of cameras being disabled, deactivated, re-enabled and
 * destroyed, where each step depends on the state left by the one before.
 */
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Rendering;

public sealed class MainCameraTests
{
    [Fact]
    public void Main_is_the_first_camera_woken_then_the_longest_switched_on_and_none_when_all_are_off()
    {
        // The scene is empty, so no camera exists until the test adds one.
        using var host = new HeadlessHost([new SceneDefinition("Cameras", _ => { })]);
        host.Load(0);
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        var second = new GameObject("second").AddComponent<Camera>();
        var third = new GameObject("third").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Same(third, Camera.Main);
        // The one found keeps the place while it stays on, even when an older one comes back.
        first.Enabled = true;
        Assert.Same(third, Camera.Main);

        EngineObject.Destroy(third.GameObject);
        // The step lets the destruction take effect. The second camera is still inactive, so only
        // the first remains.
        host.Step();
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
