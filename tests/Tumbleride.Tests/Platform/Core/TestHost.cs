using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Core;

internal static class TestHost
{
    /// <summary>A headless engine with one scene built by <paramref name="build"/>, already loaded.</summary>
    public static HeadlessHost SceneWith(Action<Scene> build)
    {
        var host = new HeadlessHost([new SceneDefinition("Test", build)]);
        host.Load();
        return host;
    }
}
