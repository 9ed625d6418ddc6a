using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbleride.Platform;

/// <summary>
/// Aether's broad phase, on Aether's own tree, except that it drops the candidate pairs its contact manager would
/// reject anyway before sorting them: two fixtures of one body, two bodies that are not dynamic, and fixtures whose
/// categories and masks (the layer matrix) or groups keep them apart. A rider's fixtures all overlap each other, so
/// without this each sub-step sorted a couple of hundred pairs with a generic comparer to throw nearly all away.
/// The pairs kept are handed on in the order Aether's broad phase hands them on (by the second proxy, then the
/// first, each once), so the contacts made, and their order, are exactly Aether's. The engine can drop more
/// (<see cref="Unwanted"/>): pairs whose contact would change nothing.
/// </summary>
internal sealed class FilteringBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly DynamicTree<FixtureProxy> tree = new();
    private readonly BroadPhaseQueryCallback queryCallback;
    private int[] moveBuffer = new int[64];
    private int moveCount;
    private ulong[] pairs = new ulong[256];
    private int pairCount;
    private int queryProxy;
    private Fixture? queryFixture;

    public FilteringBroadPhase() => queryCallback = OnQuery;

    /// <summary>Pairs the engine has no use for, asked after Aether's own rejections; null keeps every other pair.</summary>
    public Func<Fixture, Fixture, bool>? Unwanted { get; set; }

    public int ProxyCount { get; private set; }

    /// <summary>Pair updates so far, the candidate pairs they found and how many of those were handed on (for the benchmark).</summary>
    public long Updates { get; private set; }
    public long Candidates { get; private set; }
    public long Kept { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        ProxyCount++;
        // Every proxy can move once between two pair updates (a step's solve, each impact after it); with room for
        // all of them the buffer grows here, with the proxy, and never in a step.
        if (moveBuffer.Length < ProxyCount) Array.Resize(ref moveBuffer, Math.Max(ProxyCount, moveBuffer.Length * 2));
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < moveCount; i++)
            if (moveBuffer[i] == proxyId) moveBuffer[i] = NullProxy;
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVec2 newOrigin) => tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        Updates++;
        for (int i = 0; i < moveCount; i++)
        {
            queryProxy = moveBuffer[i];
            if (queryProxy == NullProxy) continue;
            queryFixture = tree.GetUserData(queryProxy).Fixture;
            tree.GetFatAABB(queryProxy, out var fat);
            tree.Query(queryCallback, ref fat);
        }
        moveCount = 0;
        queryFixture = null;
        if (pairCount == 0) return;
        // The key orders by the second proxy, then the first, as Aether's pair comparer does.
        Array.Sort(pairs, 0, pairCount);
        ulong previous = ulong.MaxValue;
        for (int i = 0; i < pairCount; i++)
        {
            ulong key = pairs[i];
            if (key == previous) continue;
            previous = key;
            Kept++;
            callback((int)(uint)key, (int)(key >> 32));
        }
    }

    private bool OnQuery(int proxyId)
    {
        if (proxyId == queryProxy) return true;
        Candidates++;
        var other = tree.GetUserData(proxyId).Fixture;
        if (queryFixture is { } mine && (Rejected(mine, other) || Unwanted?.Invoke(mine, other) == true)) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int a = Math.Min(proxyId, queryProxy), b = Math.Max(proxyId, queryProxy);
        pairs[pairCount++] = ((ulong)(uint)b << 32) | (uint)a;
        return true;
    }

    /// <summary>Pairs Aether's contact manager turns down before making a contact (and without any other effect).</summary>
    internal static bool Rejected(Fixture a, Fixture b)
    {
        var ba = a.Body;
        var bb = b.Body;
        if (ba == bb) return true;
        if (ba.BodyType != BodyType.Dynamic && bb.BodyType != BodyType.Dynamic) return true;
        if (a.CollisionGroup == b.CollisionGroup && a.CollisionGroup != 0) return a.CollisionGroup < 0;
        return (a.CollidesWith & b.CollisionCategories) == 0 || (a.CollisionCategories & b.CollidesWith) == 0;
    }

    private void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
    }
}
