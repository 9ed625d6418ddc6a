/*
 * Answers line, point and box queries on the Aether world through callbacks that take their
 * parameters from fields and leave their results there. Each public method rejects unusable input,
 * sets the fields, runs the query and then reads the result back; the callbacks share one filter
 * for layer, trigger and pointer rules. A ray can run a point query first, to find a collider
 * around its start. Since the fields are shared, a query must finish before the next begins, and
 * none may start inside a callback.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbleride.Platform;

internal sealed partial class PhysicsWorld
{
    // Cached delegates and their state: queries never allocate.
    private readonly RayCastReportFixtureDelegate rayReport;
    private readonly QueryReportFixtureDelegate pointReport;
    private readonly BroadPhaseQueryCallback solidReport;
    private int queryMask;
    private bool queryTriggers;
    private Collider2D? rayHit;
    private AVec2 rayPoint, rayNormal;
    private float rayFraction;
    private AVec2 queryPoint;
    private Collider2D? pointHit;
    private bool pointerQuery;

    /// <summary>
    /// Non-null only while CollectSolids runs; OnSolid appends to it.
    /// </summary>
    private List<AABB>? solids;

    /// <summary>
    /// The broad-phase boxes of the solid colliders in <paramref name="layerMask"/> that meet the box from
    /// <paramref name="min"/> to <paramref name="max"/>: what a line test inside it without triggers could report.
    /// </summary>
    public void CollectSolids(Vector2 min, Vector2 max, int layerMask, List<AABB> into)
    {
        // Boxes are appended to the caller's list without clearing it, so a non-finite corner
        // leaves the list as it was.
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y)) return;
        queryMask = layerMask;
        queryTriggers = false;
        pointerQuery = false;
        solids = into;
        var box = new AABB(new AVec2(min.X, min.Y), new AVec2(max.X, max.Y));
        BroadPhase.Query(solidReport, ref box);
        solids = null;
    }

    private bool OnSolid(int proxyId)
    {
        if (Accepts(BroadPhase.GetProxy(proxyId).Fixture))
        {
            // The fat box is larger than the shape by the broad phase's margin, so a near miss can
            // be included; a collider with several proxies can add several boxes.
            BroadPhase.GetFatAABB(proxyId, out var fat);
            solids!.Add(fat);
        }
        return true;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 end, int layerMask, bool hitTriggers, bool startInColliders)
    {
        var delta = end - origin;
        float length = delta.Length();
        // A non-finite end makes the length non-finite, so this covers it without a check of its
        // own.
        if (!float.IsFinite(length) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return default;
        if (startInColliders)
        {
            var inside = OverlapPoint(origin, layerMask, hitTriggers, pointer: false);
            if (inside is not null)
            {
                // A start inside a collider has no surface normal, so the reversed ray direction
                // serves: from (0,0) to (4,0) it is (-1,0).
                var back = length > 0f ? -delta / length : Vector2.Zero;
                return new RaycastHit2D(inside, origin, back, 0f, 0f);
            }
        }
        if (length <= 0f) return default;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        rayHit = null;
        rayFraction = 1f;
        World.RayCast(rayReport, new AVec2(origin.X, origin.Y), new AVec2(end.X, end.Y));
        var hit = rayHit;
        rayHit = null;
        if (hit is null) return default;
        return new RaycastHit2D(hit, new Vector2(rayPoint.X, rayPoint.Y), new Vector2(rayNormal.X, rayNormal.Y),
            rayFraction * length, rayFraction);
    }

    private float OnRayHit(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        // Returning -1 makes Aether pass over this fixture and leave the ray's length alone.
        if (!Accepts(f)) return -1f;
        // The null test lets in a hit at fraction 1, the very end of the ray, which is not below
        // the starting value.
        if (fraction < rayFraction || rayHit is null)
        {
            rayHit = (Collider2D)f.Tag;
            rayPoint = point;
            rayNormal = normal;
            rayFraction = fraction;
        }
        // Clips the ray to this hit, so fixtures farther along drop out.
        return fraction;
    }

    private bool Accepts(Fixture f)
    {
        // Passing this test is what makes the callbacks' casts of Tag to Collider2D valid.
        if (f.Tag is not Collider2D c || c.owner is not { } go) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        // Bit n of the mask admits layer n: mask 5 admits layers 0 and 2.
        if (((queryMask >> (go.Layer & 31)) & 1) == 0) return false;
        if (pointerQuery && go.Layer == 2) return false; // "Ignore Raycast"
        return true;
    }

    /// <summary>The collider containing the point; when several do, the one created last.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask, bool hitTriggers, bool pointer)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        pointerQuery = pointer;
        queryPoint = new AVec2(point.X, point.Y);
        pointHit = null;
        // This tiny box only gathers candidates; TestPoint in the callback decides.
        var box = new AABB(new AVec2(point.X - 0.001f, point.Y - 0.001f), new AVec2(point.X + 0.001f, point.Y + 0.001f));
        World.QueryAABB(pointReport, ref box);
        var hit = pointHit;
        pointHit = null;
        // Raycast does not set this flag, so left on it would make later rays skip layer 2.
        pointerQuery = false;
        return hit;
    }

    private bool OnPointHit(Fixture f)
    {
        if (!Accepts(f) || !f.TestPoint(ref queryPoint)) return true;
        var c = (Collider2D)f.Tag;
        if (pointHit is null) pointHit = c;
        else if (pointerQuery)
        {
            // Nearest the camera (smallest z) first, as a pick ray from the camera would find it; then the newest.
            float z = c.Transform.Position.Z, best = pointHit.Transform.Position.Z;
            if (z < best || (z == best && c.sequence > pointHit.sequence)) pointHit = c;
        }
        else if (c.sequence > pointHit.sequence) pointHit = c;
        // Keeps the query going, since a later fixture may still win.
        return true;
    }
}
