using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Tumbleride.Platform;

/// <summary>
/// Turns a collider's local outline into fixtures on its body: each point goes through the collider object's
/// world transform (position, rotation, scale, mirroring) and back into the body's frame. Only runs when shapes
/// are (re)built, never per step.
/// <para>A reshape writes the outline into the collider's existing fixtures instead, as long as it has the same
/// pieces (a resized circle, box or capsule, a polygon moved point by point): the fixtures, and with them their
/// contacts, stay, and nothing is allocated.</para>
/// <para>A build takes the collider's old fixtures, if it kept them (it left its body or the world), and writes
/// each piece into one of the same kind exactly as a new fixture and shape would be made, without allocating.</para>
/// </summary>
internal sealed class ShapeBuilder
{
    private Body body = null!;
    private Transform transform = null!;
    private Collider2D collider = null!;
    private Matrix4x4 toWorld;
    private readonly Vertices outline = new(8);

    private bool reshaping;
    private bool fits;
    private int next;
    // The collider's old fixtures, out of any body, that this build may take.
    private readonly List<Fixture> spares = new(4);

    /// <summary>
    /// Starts making the collider's fixtures on <paramref name="target"/>. Fixtures the collider kept (out of any
    /// body) are taken again when <paramref name="reuse"/>; <see cref="End"/> lets go of those not taken.
    /// </summary>
    public void Begin(Body target, Collider2D source, bool reuse)
    {
        Start(target, source);
        reshaping = false;
        spares.Clear();
        if (reuse) spares.AddRange(source.fixtures);
        source.fixtures.Clear();
    }

    public void End() => spares.Clear();

    private void Start(Body target, Collider2D source)
    {
        body = target;
        collider = source;
        transform = source.Transform;
        toWorld = WorldMatrix(transform);
    }

    /// <summary>Starts writing the collider's outline into its fixtures; <see cref="EndReshape"/> says whether it fitted.</summary>
    public void BeginReshape(Body target, Collider2D source)
    {
        Start(target, source);
        reshaping = true;
        fits = true;
        next = 0;
    }

    /// <summary>
    /// Whether the outline had the same pieces as the fixtures, which now hold it. When it had not, some fixtures
    /// may hold part of it: the caller makes them again.
    /// </summary>
    public bool EndReshape()
    {
        reshaping = false;
        return fits && next == collider.fixtures.Count;
    }

    /// <summary>A collider that makes no shape says why; a reshape that meets it gives up, the rebuild says it.</summary>
    public void Warn(string message)
    {
        if (reshaping) fits = false;
        else Log.Warning(message);
    }

    /// <summary>Local-to-world matrix of a transform, built from its chain (row-vector convention of System.Numerics).</summary>
    private static Matrix4x4 WorldMatrix(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? m : m * WorldMatrix(t.Parent);
    }

    private AVec2 ToBody(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), toWorld);
        var wp = new AVec2(w.X, w.Y);
        return body.GetLocalPoint(ref wp);
    }

    private float ScaleRadius(float r)
    {
        // Length of the local X and Y unit vectors in the plane; a circle takes the larger.
        var ax = Vector3.TransformNormal(Vector3.UnitX, toWorld);
        var ay = Vector3.TransformNormal(Vector3.UnitY, toWorld);
        float s = MathF.Max(new Vector2(ax.X, ax.Y).Length(), new Vector2(ay.X, ay.Y).Length());
        return MathF.Abs(r) * s;
    }

    public void AddCircle(Vector2 centre, float radius)
    {
        float r = ScaleRadius(radius);
        if (!(r > 0.0001f))
        {
            Warn($"{collider.GetType().Name} on '{collider.Name}' has no size; it makes no shape");
            return;
        }
        var position = ToBody(centre);
        if (reshaping)
        {
            if (Next<CircleShape>() is not { } circle) return;
            // Each setter recomputes the shape's mass data; skip the ones that would change nothing.
            if (circle.Radius != r) circle.Radius = r;
            if (circle.Position != position) circle.Position = position;
            if (circle.Density != collider.Density) circle.Density = collider.Density;
            return;
        }
        if (Spare(ShapeType.Circle) is { } spare)
        {
            AetherRecycling.WriteCircle((CircleShape)spare.Shape, r, position, collider.Density);
            Attach(spare);
            return;
        }
        Add(new CircleShape(r, collider.Density) { Position = position });
    }

    /// <summary>The collider's own points moved by its offset: a closed outline (polygon) or an open line strip.</summary>
    public void AddPoints(Vector2[] points, Vector2 offset, bool closed)
    {
        int least = closed ? 3 : 2;
        if (points.Length < least)
        {
            Warn($"{collider.GetType().Name} on '{collider.Name}' has {points.Length} points; it needs {least} or more and makes no shape");
            return;
        }
        Span<Vector2> local = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) local[i] = points[i] + offset;
        if (closed) AddPolygon(local);
        else AddChain(local);
    }

    public void AddPolygon(ReadOnlySpan<Vector2> local)
    {
        // Aether copies the points into its shapes, so one list serves every outline.
        var verts = outline;
        verts.Clear();
        foreach (var p in local) verts.Add(ToBody(p));
        if (MathF.Abs(verts.GetSignedArea()) < 1e-8f)
        {
            Warn($"{collider.GetType().Name} on '{collider.Name}' has no area; it makes no shape");
            return;
        }
        verts.ForceCounterClockWise();
        if (reshaping)
        {
            if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex()) Reshape(Next<PolygonShape>(), verts);
            else fits = false;
            return;
        }
        try
        {
            if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
            {
                if (Spare(ShapeType.Polygon) is { } spare)
                {
                    AetherRecycling.WritePolygon((PolygonShape)spare.Shape, verts, collider.Density);
                    Attach(spare);
                }
                else Add(new PolygonShape(verts, collider.Density));
                return;
            }
            foreach (var piece in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
                if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > 1e-8f)
                    Add(new PolygonShape(piece, collider.Density));
        }
        catch (Exception ex)
        {
            Log.Warning($"{collider.GetType().Name} on '{collider.Name}': outline rejected ({ex.Message}); it makes no shape");
        }
    }

    /// <summary>A convex outline (counter-clockwise, in the body's frame) written over a polygon of as many corners.</summary>
    private void Reshape(PolygonShape? polygon, Vertices verts)
    {
        if (polygon is null) return;
        var corners = polygon.Vertices;
        var normals = polygon.Normals;
        int n = verts.Count;
        if (corners.Count != n || normals.Count != n)
        {
            fits = false;
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var edge = verts[(i + 1) % n] - verts[i];
            if (edge.LengthSquared() <= nkast.Aether.Physics2D.Settings.Epsilon * nkast.Aether.Physics2D.Settings.Epsilon)
            {
                fits = false;
                return;
            }
        }
        for (int i = 0; i < n; i++)
        {
            var edge = verts[(i + 1) % n] - verts[i];
            var normal = new AVec2(edge.Y, -edge.X);
            normal.Normalize();
            corners[i] = verts[i];
            normals[i] = normal;
        }
        polygon.Density = collider.Density; // recomputes area, centroid and inertia from the new corners
    }

    public void AddChain(ReadOnlySpan<Vector2> local)
    {
        if (reshaping)
        {
            // Lines are made again: they are ground, not something that grows.
            fits = false;
            return;
        }
        if (local.Length == 2)
        {
            Add(new EdgeShape(ToBody(local[0]), ToBody(local[1])));
            return;
        }
        var verts = new Vertices(local.Length);
        foreach (var p in local) verts.Add(ToBody(p));
        try { Add(new ChainShape(verts, false)); }
        catch (Exception ex)
        {
            Log.Warning($"EdgeCollider2D on '{collider.Name}': line rejected ({ex.Message}); it makes no shape");
        }
    }

    /// <summary>The next fixture's shape when it is of the kind the outline asks for; otherwise the reshape fails.</summary>
    private T? Next<T>() where T : Shape
    {
        if (fits && next < collider.fixtures.Count && collider.fixtures[next].Shape is T shape)
        {
            next++;
            return shape;
        }
        fits = false;
        return null;
    }

    // As the body's own CreateFixture makes one: a fixture on a copy of the shape, then added.
    private void Add(Shape shape) => Attach(new Fixture(shape));

    /// <summary>The first kept fixture with a shape of <paramref name="kind"/>, made as new but for its shape.</summary>
    private Fixture? Spare(ShapeType kind)
    {
        for (int i = 0; i < spares.Count; i++)
        {
            var f = spares[i];
            if (f.Shape.ShapeType != kind) continue;
            spares.RemoveAt(i);
            return AetherRecycling.ResetFixture(f) ? f : null;
        }
        return null;
    }

    /// <summary>A fixture, new or kept with its shape written, joins the body and takes the collider's material.</summary>
    private void Attach(Fixture f)
    {
        f.Tag = collider;
        body.Add(f);
        // Triggers stay solid Aether fixtures; the world switches their contacts off before solving.
        f.Friction = collider.Friction;
        f.Restitution = collider.Bounciness;
        collider.fixtures.Add(f);
    }
}
