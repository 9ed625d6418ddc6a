namespace Tumbleride.Platform;

/// <summary>
/// The enabled sprite renderers and particle systems, each kept in drawing order (sorting order, then creation),
/// for the host to draw. The lists are the running engine's.
/// </summary>
public static class RenderList
{
    /// <summary>Sprite renderers in drawing order, as of the last <see cref="Sort"/>.</summary>
    public static IReadOnlyList<SpriteRenderer> Sprites => Engine.Active.Sprites;

    /// <summary>Particle systems in drawing order, as of the last <see cref="Sort"/>.</summary>
    public static IReadOnlyList<ParticleSystem> ParticleSystems => Engine.Active.ParticleSystems;

    /// <summary>
    /// Restores drawing order after sorting orders changed. An insertion sort: the lists are nearly always in order
    /// already, so this is a single pass that allocates nothing.
    /// </summary>
    public static void Sort()
    {
        var engine = Engine.Active;
        InsertionSort(engine.Sprites);
        InsertionSort(engine.ParticleSystems);
    }

    /// <summary>
    /// World renderers from this sorting order up are drawn over the game's interface (an end-of-run celebration
    /// over the dimmed screen), yet under the canvases from <see cref="TopCanvasOrder"/> up (advertisements).
    /// </summary>
    public const int OverInterfaceOrder = 10000;

    /// <summary>Canvases from this sorting order up stay above every world renderer.</summary>
    public const int TopCanvasOrder = 20000;

    public static bool DrawsOverInterface(int sortingOrder) => sortingOrder >= OverInterfaceOrder;

    /// <summary>True if <paramref name="a"/> draws before <paramref name="b"/> (the same rule across both lists).</summary>
    public static bool DrawsBefore(int orderA, long sequenceA, int orderB, long sequenceB) =>
        orderA != orderB ? orderA < orderB : sequenceA < sequenceB;

    internal static void Add(SpriteRenderer r)
    {
        var sprites = Engine.Active.Sprites;
        if (!sprites.Contains(r)) sprites.Add(r);
    }

    internal static void Remove(SpriteRenderer r) => Engine.Active.Sprites.Remove(r);

    internal static void Add(ParticleSystem p)
    {
        var particles = Engine.Active.ParticleSystems;
        if (!particles.Contains(p)) particles.Add(p);
    }

    internal static void Remove(ParticleSystem p) => Engine.Active.ParticleSystems.Remove(p);

    private static void InsertionSort<T>(List<T> list) where T : Component, IDrawnInOrder
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int order = item.DrawOrder;
            int j = i - 1;
            while (j >= 0 && DrawsBefore(order, item.sequence, list[j].DrawOrder, list[j].sequence))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
