using System.Diagnostics;
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Bench;

/// <summary>
/// Builds many moving objects at run time, moves each to another parent, and destroys them one by one: what a
/// course with a hundred arrows, props and vehicles does, where any per-object linear search becomes quadratic.
/// </summary>
internal static class ObjectChurn
{
    private sealed class Ticker : Behaviour, IUpdate
    {
        public int Ticks;
        public void Update() => Ticks++;
    }

    /// <summary>Wall milliseconds for one build, reparent and destroy of <paramref name="count"/> objects.</summary>
    public static double Run(int count)
    {
        var sprite = Sprite.CreateSolid("churn", 4, 4, Color.White, new Vector2(0.5f, 0.5f), 100f);
        using var host = new HeadlessHost([new SceneDefinition("Churn", _ => { })]);
        host.Load(0);
        host.Step();
        var sw = Stopwatch.StartNew();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        var built = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"churn {i}", a);
            go.Transform.Position = new Vector3(i % 40 * 0.5f, i / 40 * 0.5f, 0f);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            go.AddComponent<Ticker>();
            built[i] = go;
            _ = Camera.Main;
        }
        host.Step();
        foreach (var go in built) go.Transform.SetParent(b);
        host.Step();
        foreach (var go in built) EngineObject.Destroy(go);
        host.Step();
        return sw.Elapsed.TotalMilliseconds;
    }
}
